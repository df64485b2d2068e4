using Corvin.Jobs;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The root chain of a crowd. Its solver is one level down, and so moves by the time of the cycle before.</summary>
public class ORCA : ProcessorChain, IPlaneHolder
{
    protected PlaneAxes m_plane;
    protected ObstacleKDTreeBuilder<IDynObstacleProvider, DynObstacleProvider, DynObstacleKDTreeProcessor> m_dynamicObstacles;
    protected ObstacleKDTreeBuilder<IStaticObstacleProvider, StaticObstacleProvider, StaticObstacleKDTreeProcessor>
        m_staticObstacles;
    protected AgentKDTreeBuilder m_agents;
    protected RaycastProvider m_raycastsProvider;
    protected ORCALines m_orcaLines;
    protected ORCAApply m_orcaApply;
    protected RaycastsPass m_raycasts;

    public ORCA()
    {
        Add(ref m_dynamicObstacles);
        Add(ref m_staticObstacles);
        Add(ref m_agents);
        Add(ref m_raycastsProvider);
        Add(ref m_orcaLines).chunkSize = 5;
        Add(ref m_orcaApply).chunkSize = 64;
        Add(ref m_raycasts).chunkSize = 5;
    }

    public PlaneAxes plane
    {
        get => m_plane;
        set
        {
            m_raycasts.plane = value;
            m_orcaApply.plane = value;
            m_orcaLines.plane = value;
            m_raycastsProvider.plane = value;
            m_agents.plane = value;
            m_dynamicObstacles.plane = value;
            m_staticObstacles.plane = value;
            m_plane = value;
        }
    }

    /// <summary>Setting this, even to the same group, has the obstacles read again: do so after moving their vertices.</summary>
    public IObstacleGroup? staticObstacles { get => m_staticObstacles.obstacles; set => m_staticObstacles.obstacles = value; }

    public IObstacleGroup? dynamicObstacles { get => m_dynamicObstacles.obstacles; set => m_dynamicObstacles.obstacles = value; }

    public IAgentGroup<IAgent>? agents { get => m_agents.agents; set => m_agents.agents = value; }

    public IRaycastGroup? raycasts { get => m_raycastsProvider.raycasts; set => m_raycastsProvider.raycasts = value; }

    protected override void Apply() { }
}
