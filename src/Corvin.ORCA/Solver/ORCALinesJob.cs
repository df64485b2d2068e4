/*
 * Execute either leaves an agent where it is or gathers half-planes of permitted velocities and
 * lets LinearProgram choose among them. ChooseVelocity adds the lines of static obstacles, then of
 * dynamic ones, then of neighbouring agents; the solver learns only how many obstacle lines lead
 * the list, so that order must hold. Each call reads the shared snapshot and writes only its own
 * slot of m_results, so no agent sees another's new position during the pass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace Corvin.ORCA;

/// <summary>Finds, for one agent, the velocity nearest to its preferred one that keeps it clear of its surroundings.</summary>
public struct ORCALinesJob : IParallelJob
{
    /// <summary>
    /// LinearProgram takes two lines as parallel when the determinant of their directions is at
    /// most this in size.
    /// </summary>
    public const float EPSILON = 0.00001f;

    public UnmanagedArray<AgentData> m_inputAgents;
    public UnmanagedArray<AgentTreeNode> m_inputAgentTree;
    public UnmanagedArray<ObstacleInfos> m_staticObstacleInfos;
    public UnmanagedArray<ObstacleVertexData> m_staticRefObstacles, m_staticObstacles;
    public UnmanagedArray<ObstacleTreeNode> m_staticObstacleTree;
    public UnmanagedArray<ObstacleInfos> m_dynObstacleInfos;
    public UnmanagedArray<ObstacleVertexData> m_dynRefObstacles, m_dynObstacles;
    public UnmanagedArray<ObstacleTreeNode> m_dynObstacleTree;
    public UnmanagedArray<AgentDataResult> m_results;
    public float m_timestep;

    private readonly ObstacleSet StaticSet =>
        new(m_staticObstacleInfos, m_staticRefObstacles, m_staticObstacles, m_staticObstacleTree);

    private readonly ObstacleSet DynamicSet => new(m_dynObstacleInfos, m_dynRefObstacles, m_dynObstacles, m_dynObstacleTree);

    public readonly void Execute(int index)
    {
        ref readonly AgentData agent = ref m_inputAgents[index];
        var result = new AgentDataResult { position = agent.position };
        // An agent without navigation keeps its velocity but does not advance; one that has
        // arrived enters neither branch and is left with zero velocity.
        if (agent.maxNeighbors <= 0 || !agent.navigationEnabled)
        {
            result.velocity = agent.velocity;
        }
        else if (!HasArrived(agent))
        {
            result.velocity = ChooseVelocity(agent);
            result.position += result.velocity * m_timestep;
        }

        m_results[index] = result;
    }

    /// <summary>
    /// The limit itself does not count: with radii of 0.5 and 0.25, a distance of 0.7 has arrived
    /// and 0.75 has not.
    /// </summary>
    private static bool HasArrived(in AgentData agent) =>
        MathF.Sqrt(Planar.LengthSq(agent.target.AsVector2() - agent.position)) < agent.targetradius + agent.radius;

    // A horizon or a step of zero puts a line at infinity, where it forbids nothing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Keep(ORCALine line, UnmanagedList<ORCALine> lines)
    {
        if (line.IsFinite)
            lines.Add(line);
    }

    // By insertion, because equally near edges must keep their order.
    private static void SortNearestFirst(Span<DVP> edges)
    {
        for (int next = 1; next < edges.Length; next++)
        {
            for (int i = next; i > 0 && edges[i - 1].distSq > edges[i].distSq; i--)
                (edges[i - 1], edges[i]) = (edges[i], edges[i - 1]);
        }
    }

    private static void AddObstacleLines(in AgentData agent, in ObstacleSet set, int capacity, UnmanagedList<ORCALine> lines)
    {
        using var edges = new UnmanagedList<DVP>(capacity, Lifetime.Frame);
        // As far as the agent can get within its horizon, plus its own radius: radius 0.5, speed 2
        // and horizon 3 give 6.5, squared 42.25.
        float rangeSq = Planar.Square(agent.radius + agent.maxSpeed * agent.timeHorizonObst);
        set.QueryObstacleTreeRecursive(agent.position, agent.Observer, rangeSq, edges);
        SortNearestFirst(edges.Span);
        foreach (DVP entry in edges.Span)
        {
            var edge = new EdgeAvoidance(agent, set, entry.index);
            // Coverage is judged against the lines kept so far, which is why the nearest edges go
            // first. For the dynamic set these already include the static lines.
            if (!edge.IsCoveredBy(lines.Span) && edge.Line() is { } line)
                Keep(line, lines);
        }
    }

    private readonly Vector2 ChooseVelocity(in AgentData agent)
    {
        using var lines = new UnmanagedList<ORCALine>(16, Lifetime.Frame);
        if (m_staticObstacleTree.Length > 0)
            AddObstacleLines(agent, StaticSet, 20, lines);
        if (m_dynObstacleTree.Length > 0)
            AddObstacleLines(agent, DynamicSet, 10, lines);
        // Taken before the agent lines are added, because the solver holds exactly this many
        // leading lines fixed when there is no room for all.
        int numObstLines = lines.Count;
        AddAgentLines(agent, lines);

        return LinearProgram.Solve(lines.Span, numObstLines, agent.maxSpeed, agent.prefVelocity);
    }

    // Inlined into its callers, this would find the compiler's inlining budget spent and call out for every line.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void AddAgentLines(in AgentData agent, UnmanagedList<ORCALine> lines)
    {
        Span<AgentData> agents = m_inputAgents.Span;
        // At least 1, as Execute turns away a limit of zero and the array holds this agent;
        // NearestList reads its last place and needs one. Five wanted take 16 integers: two groups
        // of four for distances, two for indices.
        int wanted = Math.Min(agent.maxNeighbors, agents.Length);
        using var room = new UnmanagedArray<int>(NearestList.RoomFor(wanted), Lifetime.Frame);
        foreach (int neighbor in QueryAgentTreeRecursive(agent, wanted, room.Span))
            Keep(AgentAvoidance.Line(agent, agents[neighbor], m_timestep), lines);
    }

    /// <summary>The positions of the nearest agents that this one sees, nearest first.</summary>
    private readonly Span<int> QueryAgentTreeRecursive(in AgentData agent, int wanted, Span<int> room)
    {
        float rangeSq = Planar.Square(agent.radius + agent.neighborDist);
        // The list and the walk must start from the same range, since Offer accepts only entries
        // within it. Found is a slice of the caller's room, which must outlive its use.
        var query = new NearestAgents(m_inputAgents.Span, agent, new NearestList(wanted, rangeSq, room));
        KDTree.Walk(m_inputAgentTree.Span, 0, agent.position, ref rangeSq, ref query);
        return query.Found;
    }
}
