/*
 * Runs the agent snapshot ahead of the tree stage, which sorts its records, and passes the group
 * and plane to the snapshot alone.
 */
using Corvin.Jobs;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The agent snapshot followed by its tree.</summary>
public class AgentKDTreeBuilder : ProcessorChain, IPlaneHolder
{
    protected PlaneAxes m_plane;
    protected AgentProvider m_agentProvider;
    protected AgentKDTree m_agentKDTreeProvider;

    public AgentKDTreeBuilder()
    {
        Add(ref m_agentProvider);
        Add(ref m_agentKDTreeProvider);
    }

    /// <summary>
    /// The tree stage gets no plane, since the records already hold flattened positions.
    /// </summary>
    public PlaneAxes plane { get => m_plane; set => m_plane = m_agentProvider.plane = value; }

    public IAgentGroup<IAgent>? agents { get => m_agentProvider.agents; set => m_agentProvider.agents = value; }
}
