using System.Numerics;
using Tolvane.Compute.Containers;

namespace JobCollider;

/// <summary>A <see cref="ColliderData"/> as the per-collider pass sees it, with room for its hits.</summary>
public struct ColliderJobBoxEx : IShapeRecord
{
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
        (instacneID, position, raduis, colliderType) = (box.instacneID, box.position, box.raduis, box.colliderType);
        (width, height, angle) = (box.width, box.height, box.angle);
        (layer, targetLayer, maxcollider, hitInterval) = (box.layer, box.targetLayer, box.maxcollider, box.hitInterval);
        index = slot;
    }

    internal readonly ColliderJobBox Shape => new()
    {
        instacneID = instacneID,
        position = position,
        raduis = raduis,
        colliderType = colliderType,
        width = width,
        height = height,
        angle = angle,
        layer = layer,
        targetLayer = targetLayer,
    };

    readonly ColliderJobBox IShapeRecord.Shape => Shape;
}
