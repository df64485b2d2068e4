using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA;

/// <summary>Hands the oriented vertices on to the array that the tree sorts.</summary>
public class ObstacleFix<T> : Processor<ObstacleFixJob> where T : class, IObstacleProvider
{
    protected bool m_inputsDirty = true;
    protected T? m_obstaclesProvider;

    protected override void Prepare(ref ObstacleFixJob job, float delta)
    {
        T provider = this.Require(
            ref m_obstaclesProvider, ref m_inputsDirty, deep: true, "No IObstacleProvider or IObstacleSplitProvider in chain !");
        job.m_recompute = provider.recompute;
        job.m_referenceObstacles = provider.referenceObstacles;
        job.m_inputObstacles = provider.outputObstacles;
    }
}

/// <summary>Copies the reference array over the output array at a recompute.</summary>
public struct ObstacleFixJob : ISingleJob
{
    public bool m_recompute;
    public UnmanagedArray<ObstacleVertexData> m_referenceObstacles;
    public UnmanagedArray<ObstacleVertexData> m_inputObstacles;

    public readonly void Execute()
    {
        if (m_recompute)
            m_referenceObstacles.Span.CopyTo(m_inputObstacles.Span);
    }
}
