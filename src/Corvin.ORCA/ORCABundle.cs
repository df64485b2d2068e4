using System.Numerics;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>A whole crowd: fill its groups, then schedule and complete <see cref="orca"/> once a frame.</summary>
public class ORCABundle<AgentType> : IDisposable, IPlaneHolder where AgentType : Agent, new()
{
    protected PlaneAxes m_plane = PlaneAxes.XY;
    protected readonly AgentGroup<AgentType> m_agents = [];
    protected readonly ObstacleGroup m_staticObstacles = new();
    protected readonly ObstacleGroup m_dynamicObstacles = new();
    protected readonly RaycastGroup m_raycasts = [];
    protected readonly ORCA m_orca;

    public ORCABundle() => m_orca = new ORCA
    {
        plane = m_plane,
        agents = m_agents,
        staticObstacles = m_staticObstacles,
        dynamicObstacles = m_dynamicObstacles,
        raycasts = m_raycasts,
    };

    public virtual PlaneAxes plane { get => m_plane; set => m_orca.plane = m_plane = value; }

    public AgentGroup<AgentType> agents => m_agents;

    /// <summary>Read again only when their number or that of their vertices changes, or a recompute is asked for.</summary>
    public ObstacleGroup staticObstacles => m_staticObstacles;

    /// <summary>Read again every cycle.</summary>
    public ObstacleGroup dynamicObstacles => m_dynamicObstacles;

    public RaycastGroup raycasts => m_raycasts;

    public ORCA orca => m_orca;

    /// <summary>Adds an agent from the pool. A reused one keeps every property of its former life but its position.</summary>
    public AgentType NewAgent(Vector3 position) => m_agents.Add(position);

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        m_orca.DisposeAll();
        m_agents.Clear(release: true);
        m_staticObstacles.Clear(release: true);
        m_dynamicObstacles.Clear(release: true);
        m_raycasts.Clear(release: true);
    }
}
