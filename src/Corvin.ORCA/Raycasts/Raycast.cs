using System.Numerics;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Pools;

namespace Corvin.ORCA;

/// <summary>A ray from its position, tested every cycle, with the nearest hits of the last completed one.</summary>
public class Raycast : PooledVertex, ICleanUpOnRelease
{
    /// <summary>Should be of unit length: it is used as it is.</summary>
    public Vector3 dir { get; set; }

    public ORCALayer layerIgnore { get; set; } = ORCALayer.NONE;

    public RaycastFilter filter { get; set; } = RaycastFilter.ANY;

    public float distance { get; set; }

    public bool anyHit { get; internal set; }

    /// <summary>Always false and of no effect: an edge that a ray is tested against counts from either side.</summary>
    public bool twoSided => false;

    public Obstacle? obstacleHit { get; set; }

    /// <summary>Keeps its value through cycles without a hit.</summary>
    public Vector3 obstacleHitLocation { get; set; }

    public Agent? agentHit { get; set; }

    /// <summary>Keeps its value through cycles without a hit.</summary>
    public Vector3 agentHitLocation { get; set; }

    /// <summary>How often the ray has gone back to the pool, which tells a ray in use from the same object rented anew.</summary>
    internal int releases { get; private set; }

    public virtual void CleanUp()
    {
        releases++;
        dir = Vector3.Zero;
        layerIgnore = ORCALayer.NONE;
        filter = RaycastFilter.ANY;
        distance = 0;
        anyHit = false;
        obstacleHit = null;
        agentHit = null;
    }
}
