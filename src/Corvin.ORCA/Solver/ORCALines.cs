using Corvin.Jobs;
using Tolvane.Compute.Containers;

namespace Corvin.ORCA;

/// <summary>The stage that holds the new position and velocity of each agent of the snapshot.</summary>
public interface IORCALinesProvider : IProcessor
{
    /// <summary>Null until the first cycle has found it.</summary>
    IAgentProvider? agentProvider { get; }

    UnmanagedArray<AgentDataResult> results { get; }
}

/// <summary>The solver stage: runs <see cref="ORCALinesJob"/> over every agent.</summary>
public class ORCALines : CrowdQueryStage<ORCALinesJob>, IORCALinesProvider
{
    protected UnmanagedArray<AgentDataResult> m_results;

    public UnmanagedArray<AgentDataResult> results => m_results;

    protected override int Prepare(ref ORCALinesJob job, float delta)
    {
        if (m_inputsDirty && !FindProviders())
            throw MissingProvider(static provider => provider?.GetType().Name);
        m_inputsDirty = false;

        job.m_inputAgents = m_agentProvider!.outputAgents;
        job.m_inputAgentTree = m_agentKDTreeProvider!.outputTree;
        (job.m_staticObstacleInfos, job.m_staticRefObstacles, job.m_staticObstacles, job.m_staticObstacleTree) = StaticSet;
        (job.m_dynObstacleInfos, job.m_dynRefObstacles, job.m_dynObstacles, job.m_dynObstacleTree) = DynamicSet;
        Extensions.MakeLength(ref m_results, job.m_inputAgents.Length);
        job.m_results = m_results;
        job.m_timestep = delta;
        return m_results.Length;
    }

    protected override void InternalDispose() => m_results.Release();
}
