using System.Numerics;

namespace JobCollider;

/// <summary>A <see cref="ColliderData"/> as the flat pass sees it.</summary>
public struct ColliderJobBox : IShapeRecord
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

    internal readonly bool IsCircle => colliderType == 0;

    internal readonly bool IsBox => colliderType == 1;

    internal readonly Vector2 HalfSize => new(width / 2, height / 2);

    readonly ColliderJobBox IShapeRecord.Shape => this;
}

/// <summary>Lets both passes hand their records to the same shape tests.</summary>
internal interface IShapeRecord
{
    ColliderJobBox Shape { get; }
}
