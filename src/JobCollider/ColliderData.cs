using System.Numerics;

namespace JobCollider;

/// <summary>A circle or a box of the game. A pass reads the values that it has then, not those at registration.</summary>
public class ColliderData
{
    public Vector2 position;

    /// <summary>The slot that the last registration gave it.</summary>
    public int index;

    /// <summary>The game's number for the object behind the shape; 0 is none, and is never listed.</summary>
    public int instacneID;
    public float raduis;

    /// <summary>0 is a circle and 1 a box; any other hits nothing.</summary>
    public int colliderType;
    public float width;
    public float height;

    /// <summary>In radians.</summary>
    public float angle;

    /// <summary>An agent is hit only by colliders whose <see cref="targetLayer"/> equals this.</summary>
    public int layer;
    public int targetLayer;

    /// <summary>Handed on to the result list, for the game's own use.</summary>
    public float hitInterval;

    /// <summary>A collider stops at this many hits, taken in the order in which the agents were registered.</summary>
    public int maxcollider;
}
