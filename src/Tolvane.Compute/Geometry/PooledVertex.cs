using System.Numerics;
using Tolvane.Compute.Pools;

namespace Tolvane.Compute.Geometry;

/// <summary>A pooled point of the world.</summary>
public interface IPooledVertex : IPooledItem
{
    Vector3 pos { get; set; }
}

/// <summary>A pooled point of the world, with its view in either plane.</summary>
public class PooledVertex : PooledItem, IPooledVertex
{
    public Vector3 pos { get; set; }

    public Vector2 posXY => PlaneAxes.XY.Flatten(pos);

    public Vector2 posXZ => PlaneAxes.XZ.Flatten(pos);
}
