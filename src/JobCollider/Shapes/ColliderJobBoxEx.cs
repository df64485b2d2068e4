using System.Numerics;
using Tolvane.Compute.Containers;

namespace JobCollider;

/// <summary>A <see cref="ColliderData"/> as the per-collider pass sees it, with room for its hits.</summary>
public struct ColliderJobBoxEx : IShapeRecord
{
    // Those of ColliderJobBox, in its order: the shape tests read them in place.
    public int instacneID;
    public Vector2 position;
    public float raduis;
    public int colliderType;
    public float width, height, angle;
    public int layer, targetLayer;
    public int maxcollider;
    public float hitInterval;
    public int nearID;
    public int index;
    public int collidedInsIdLength;

    /// <summary>Made by the job, and released by whoever reads it.</summary>
    public UnmanagedList<int> collidedInsId;

    internal ColliderJobBoxEx(in ColliderJobBox box, int slot)
    {
        this.Shape = box;
        index = slot;
    }
}
