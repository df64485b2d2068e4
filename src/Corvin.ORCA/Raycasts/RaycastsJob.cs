using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace Corvin.ORCA;

/// <summary>Finds the nearest obstacle and the nearest agent on one ray.</summary>
public struct RaycastsJob : IParallelJob
{
    public PlaneAxes m_plane;
    public float m_maxAgentRadius;
    public float m_maxAgentTravel;
    public UnmanagedArray<RaycastData> m_inputRaycasts;
    public UnmanagedArray<AgentData> m_inputAgents;
    public UnmanagedArray<AgentTreeNode> m_inputAgentTree;
    public UnmanagedArray<ObstacleInfos> m_staticObstacleInfos;
    public UnmanagedArray<ObstacleVertexData> m_staticRefObstacles, m_staticObstacles;
    public UnmanagedArray<ObstacleTreeNode> m_staticObstacleTree;
    public UnmanagedArray<ObstacleInfos> m_dynObstacleInfos;
    public UnmanagedArray<ObstacleVertexData> m_dynRefObstacles, m_dynObstacles;
    public UnmanagedArray<ObstacleTreeNode> m_dynObstacleTree;
    public UnmanagedArray<RaycastResult> m_results;

    private readonly ObstacleSet StaticSet =>
        new(m_staticObstacleInfos, m_staticRefObstacles, m_staticObstacles, m_staticObstacleTree);

    private readonly ObstacleSet DynamicSet => new(m_dynObstacleInfos, m_dynRefObstacles, m_dynObstacles, m_dynObstacleTree);

    public readonly void Execute(int index)
    {
        ref readonly RaycastData ray = ref m_inputRaycasts[index];
        NearestHit obstacle = new(ray.position), agent = new(ray.position);
        if (ray.Tests(RaycastFilter.OBSTACLE_STATIC))
            HitObstacles(ray, StaticSet, ref obstacle);
        bool isDynamic = ray.Tests(RaycastFilter.OBSTACLE_DYNAMIC) && HitObstacles(ray, DynamicSet, ref obstacle);
        if (ray.Tests(RaycastFilter.AGENTS) && m_inputAgents.Length > 0)
            agent = QueryAgentTreeRecursive(ray);

        m_results[index] = new RaycastResult
        {
            hitAgent = agent.Index,
            hitAgentLocation = InWorld(agent, ray),
            hitAgentLocation2D = agent.Point,
            dynamicObstacle = isDynamic,
            hitObstacle = obstacle.Index,
            hitObstacleLocation = InWorld(obstacle, ray),
            hitObstacleLocation2D = obstacle.Point,
        };
    }

    /// <summary>True when the set has a hit nearer than the one so far.</summary>
    private static bool HitObstacles(in RaycastData ray, in ObstacleSet set, ref NearestHit nearest)
    {
        if (set.Tree.Length == 0)
            return false;
        using var listed = new UnmanagedList<DVP>(10, Lifetime.Frame);
        // The query's range is exclusive, but a ray that ends square on an edge hits it.
        float rangeSq = MathF.BitIncrement(Planar.Square(ray.distance));
        set.QueryObstacleTreeRecursive(ray.position, ray.Observer, rangeSq, listed);

        using var tested = new UnmanagedMap<UIntPair, bool>(2 * listed.Count, Lifetime.Frame);
        var path = new Segment2D(ray.position, ray.position + ray.direction * ray.distance);
        bool nearer = false;
        foreach (DVP entry in listed.Span)
        {
            ObstacleVertexData vertex = set.Sorted[entry.index];
            foreach (int end in (ReadOnlySpan<int>)[vertex.next, vertex.prev])
            {
                if (tested.TryAdd(new UIntPair((uint)vertex.index, (uint)end), true)
                    && path.IsIntersecting(new Segment2D(vertex.pos, set.Reference[end].pos), out Vector2 point))
                    nearer |= nearest.Offer(set.Infos[vertex.infos].index, point);
            }
        }

        return nearer;
    }

    private readonly NearestHit QueryAgentTreeRecursive(in RaycastData ray)
    {
        // The tree holds centres, and that of an agent which the tip just touches lies a radius farther on. Its boxes were
        // drawn before the agents moved, so an agent now on the ray may have come from as far again as any agent can go.
        float rangeSq = Planar.Square(MathF.Abs(ray.distance) + m_maxAgentRadius + m_maxAgentTravel);
        var query = new AgentsOnRay(m_inputAgents.Span, ray);
        KDTree.Walk(m_inputAgentTree.Span, 0, ray.position, ref rangeSq, ref query);
        return query.Nearest;
    }

    private readonly Vector3 InWorld(NearestHit hit, in RaycastData ray) =>
        hit.Index < 0 ? Vector3.Zero : m_plane.Lift(hit.Point, ray.worldPosition);
}
