using System.Numerics;

namespace Corvin.ORCA;

/// <summary>An agent as the jobs of one cycle see it, in plane coordinates.</summary>
public struct AgentData : ITreeItem
{
    /// <summary>The agent's position in <see cref="IAgentProvider.lockedAgents"/>.</summary>
    public int index;

    /// <summary>The record's own position in its array.</summary>
    public int kdIndex;
    public float minispeed;
    public Vector2 position;
    public float baseline;
    public Vector2 prefVelocity;
    public Vector2 velocity;
    public Vector3 target;
    public float targetradius;
    public float height;
    public float radius;
    public float radiusObst;
    public float maxSpeed;
    public int maxNeighbors;
    public float neighborDist;
    public float neighborElev;
    public float timeHorizon;
    public float timeHorizonObst;
    public ORCALayer layerOccupation;
    public ORCALayer layerIgnore;
    public bool navigationEnabled;
    public bool collisionEnabled;
    public Vector3 worldPosition;
    public Vector3 worldVelocity;

    readonly Vector2 ITreeItem.Point => position;

    internal readonly Observer Observer => new(layerIgnore, baseline, baseline + height);

    void ITreeItem.MovedTo(int position) => kdIndex = position;
}
