using Corvin.Jobs;
using Tolvane.Compute.Containers;

namespace Corvin.ORCA;

/// <summary>Builds the tree over a set of obstacles at a recompute, and keeps it in between.</summary>
public class ObstacleKDTree<T> : Processor<ObstacleKDTreeJob>, IObstacleKDTreeProvider where T : class, IObstacleProvider
{
    protected UnmanagedArray<ObstacleTreeNode> m_outputTree;
    protected bool m_inputsDirty = true;
    protected T? m_obstaclesProvider;

    public UnmanagedArray<ObstacleTreeNode> outputTree => m_outputTree;

    protected override void Prepare(ref ObstacleKDTreeJob job, float delta)
    {
        T provider = this.Require(ref m_obstaclesProvider, ref m_inputsDirty, deep: false, "IObstacleProvider missing.");
        job.m_recompute = provider.recompute;
        if (job.m_recompute)
            Extensions.MakeLength(ref m_outputTree, 2 * provider.referenceObstacles.Length);
        job.m_inputObstacleInfos = provider.outputObstacleInfos;
        job.m_referenceObstacles = provider.referenceObstacles;
        job.m_inputObstacles = provider.outputObstacles;
        job.m_outputTree = m_outputTree;
    }

    protected override void InternalDispose() => m_outputTree.Release();
}

/// <summary>The tree over the static obstacles.</summary>
public class StaticObstacleKDTreeProcessor : ObstacleKDTree<IStaticObstacleProvider>, IStaticObstacleKDTreeProvider;

/// <summary>The tree over the dynamic obstacles.</summary>
public class DynObstacleKDTreeProcessor : ObstacleKDTree<IDynObstacleProvider>, IDynObstacleKDTreeProvider;
