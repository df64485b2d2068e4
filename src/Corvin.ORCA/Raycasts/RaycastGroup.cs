using System.Numerics;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Pools;

namespace Corvin.ORCA;

/// <summary>The rays of a crowd, in order.</summary>
public interface IRaycastGroup : IPooledVertexGroup<Raycast>;

/// <summary>The rays of a crowd, in order. A ray that is released leaves the group.</summary>
public class RaycastGroup : PooledVertexGroup<Raycast>, IRaycastGroup
{
    public Raycast Add(Vector3 origin, Vector3 dir, float distance, RaycastFilter filter = RaycastFilter.ANY)
    {
        Raycast ray = Add(origin);
        ray.dir = dir;
        ray.distance = distance;
        ray.filter = filter;
        return ray;
    }

    protected override void OnVertexAdded(Raycast v) => ItemPool.onRelease(v, RemoveOnRelease);

    protected override void OnVertexRemoved(Raycast v) => ItemPool.offRelease(v, RemoveOnRelease);
}
