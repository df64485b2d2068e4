/*
 * Gives later stages a tree over the agents, rebuilt each cycle by one single job. Prepare finds
 * the agent provider, sizes the node array to match and hands both arrays to the job. The job also
 * reorders the provider's own records, so stages that need outputAgents in tree order must run
 * after it.
 */
using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA;

/// <summary>The stage that holds the cycle's tree over the agents.</summary>
public interface IAgentKDTreeProvider : IProcessor
{
    UnmanagedArray<AgentTreeNode> outputTree { get; }
}

/// <summary>Builds the agent tree anew each cycle.</summary>
public class AgentKDTree : Processor<AgentKDTreeJob>, IAgentKDTreeProvider
{
    protected UnmanagedArray<AgentTreeNode> m_outputTree;
    protected bool m_inputsDirty = true;
    protected IAgentProvider? m_agentProvider;

    public UnmanagedArray<AgentTreeNode> outputTree => m_outputTree;

    public IAgentProvider? agentProvider => m_agentProvider;

    protected override void Prepare(ref AgentKDTreeJob job, float delta)
    {
        var provider = this.Require(ref m_agentProvider, ref m_inputsDirty, deep: false, "No IAgentProvider in chain !");
        // Five agents give ten slots, enough for the nine nodes of a binary tree with five leaves.
        Extensions.MakeLength(ref m_outputTree, 2 * provider.outputAgents.Length);
        job.m_inputAgents = provider.outputAgents;
        job.m_outputTree = m_outputTree;
    }

    protected override void InternalDispose() => m_outputTree.Release();
}

/// <summary>Sorts the agent records into tree order, in place, and writes the nodes.</summary>
public struct AgentKDTreeJob : ISingleJob
{
    public UnmanagedArray<AgentData> m_inputAgents;
    public UnmanagedArray<AgentTreeNode> m_outputTree;

    public readonly void Execute()
    {
        // With no agents both arrays are empty, so there is no root node 0 to write.
        if (m_inputAgents.Length > 0)
            BuildAgentTreeRecursive(0, m_inputAgents.Length, 0);
    }

    public readonly void BuildAgentTreeRecursive(int begin, int end, int node) =>
        KDTree.Build(m_inputAgents.Span, m_outputTree.Span, begin, end, node);
}
