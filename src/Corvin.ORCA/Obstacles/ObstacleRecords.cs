using System.Numerics;

namespace Corvin.ORCA;

/// <summary>An obstacle as the jobs of one cycle see it.</summary>
public struct ObstacleInfos
{
    /// <summary>The obstacle's position in its group.</summary>
    public int index;

    /// <summary>Where its vertices begin in the reference array.</summary>
    public int start;
    public int length;
    public ORCALayer layerOccupation;
    public bool collisionEnabled;
    public bool edge;
    public float thickness;
    public float baseline;
    public float height;
}

/// <summary>A vertex and the edge that leaves it. Its index and links are positions in the reference array.</summary>
public struct ObstacleVertexData : ITreeItem
{
    public int infos;
    public int index;
    public int next;
    public int prev;
    public bool convex;
    public Vector2 pos;

    /// <summary>Of unit length, or not a number when the edge has no length; no query lists such an edge.</summary>
    public Vector2 dir;

    readonly Vector2 ITreeItem.Point => pos;

    readonly void ITreeItem.MovedTo(int position) { }
}
