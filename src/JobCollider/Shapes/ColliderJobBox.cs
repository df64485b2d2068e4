using System.Numerics;
using System.Runtime.CompilerServices;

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
}

/// <summary>A job record that begins with the fields of <see cref="ColliderJobBox"/>, in the same order.</summary>
internal interface IShapeRecord;

/// <summary>Lets both passes hand their records to the same shape tests.</summary>
internal static class ShapeRecord
{
    // A record's first bytes are a ColliderJobBox, so a test reads them in place and the fields are copied nowhere.
    extension<TRecord>(ref TRecord record) where TRecord : unmanaged, IShapeRecord
    {
        public ref ColliderJobBox Shape => ref Unsafe.As<TRecord, ColliderJobBox>(ref record);
    }
}
