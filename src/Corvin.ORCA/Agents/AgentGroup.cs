using Tolvane.Compute.Geometry;
using Tolvane.Compute.Pools;

namespace Corvin.ORCA;

/// <summary>The agents of a crowd, in order.</summary>
public interface IAgentGroup<out V> : IPooledVertexGroup<V> where V : IAgent;

/// <summary>The agents of a crowd, in order. An agent that is released leaves the group.</summary>
public class AgentGroup<V> : PooledVertexGroup<V>, IAgentGroup<V> where V : Agent, new()
{
    protected override void OnVertexAdded(V v) => ItemPool.onRelease(v, RemoveOnRelease);

    protected override void OnVertexRemoved(V v) => ItemPool.offRelease(v, RemoveOnRelease);
}
