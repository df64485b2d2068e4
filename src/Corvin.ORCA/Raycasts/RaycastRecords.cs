using System.Numerics;

namespace Corvin.ORCA;

/// <summary>A ray as the jobs of one cycle see it.</summary>
public struct RaycastData
{
    public Vector2 position;
    public Vector3 worldPosition;
    public float baseline;
    public Vector2 direction;
    public Vector3 worldDir;
    public float distance;
    public ORCALayer layerIgnore;
    public RaycastFilter filter;
    public bool twoSided;

    internal readonly RayObserver Observer => new(layerIgnore, baseline);

    // Enum.HasFlag would box until the method has been optimised.
    internal readonly bool Tests(RaycastFilter kind) => (filter & kind) != 0;
}

/// <summary>The nearest agent and the nearest obstacle that a ray hit.</summary>
public struct RaycastResult
{
    /// <summary>A position in the agent records, which are in tree order; -1 for none.</summary>
    public int hitAgent;
    public Vector3 hitAgentLocation;
    public Vector2 hitAgentLocation2D;
    public bool dynamicObstacle;

    /// <summary>A position in the obstacle's group; -1 for none.</summary>
    public int hitObstacle;
    public Vector3 hitObstacleLocation;
    public Vector2 hitObstacleLocation2D;

    /// <summary>Always 0.</summary>
    public int ObstacleVertexA, ObstacleVertexB;
}
