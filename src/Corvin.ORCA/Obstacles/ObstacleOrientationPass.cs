using System.Numerics;
using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA;

/// <summary>Works out, at a recompute, which vertices are convex and which way their edges run.</summary>
public class ObstacleOrientationPass<T> : ParallelProcessor<ObstacleOrientationJob> where T : class, IObstacleProvider
{
    protected bool m_inputsDirty = true;
    protected T? m_obstaclesProvider;

    protected override int Prepare(ref ObstacleOrientationJob job, float delta)
    {
        T provider = this.Require(ref m_obstaclesProvider, ref m_inputsDirty, deep: true, "IObstacleProvider missing.");
        job.m_recompute = provider.recompute;
        job.m_inputObstacleInfos = provider.outputObstacleInfos;
        job.m_referenceObstacles = provider.referenceObstacles;
        job.m_inputObstacles = provider.outputObstacles;
        return job.m_inputObstacles.Length;
    }
}

/// <summary>Reads only the output array and writes only the reference array, so vertices can be done in any order.</summary>
public struct ObstacleOrientationJob : IParallelJob
{
    public bool m_recompute;
    public UnmanagedArray<ObstacleInfos> m_inputObstacleInfos;
    public UnmanagedArray<ObstacleVertexData> m_referenceObstacles;
    public UnmanagedArray<ObstacleVertexData> m_inputObstacles;

    public readonly void Execute(int index)
    {
        if (!m_recompute)
            return;
        ObstacleVertexData vertex = m_inputObstacles[index];
        Vector2 prev = m_inputObstacles[vertex.prev].pos, next = m_inputObstacles[vertex.next].pos;
        vertex.convex = m_inputObstacleInfos[vertex.infos].length == 2 || Planar.LeftOf(prev, vertex.pos, next) >= 0;
        vertex.dir = Planar.Normalize(next - vertex.pos);
        m_referenceObstacles[index] = vertex;
    }
}
