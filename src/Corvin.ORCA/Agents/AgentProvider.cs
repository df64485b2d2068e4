/*
 * Turns the game's agents into plain records in two steps. InternalLock copies the references out
 * of the group, then Prepare reads each agent's values into the record at the same position and
 * gathers the two maxima. Prepare relies on the lock coming first, for it sees only the locked
 * list: an agent added to the group in between waits for the next lock.
 */
using System.Runtime.InteropServices;
using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The stage that holds the cycle's snapshot of the agents.</summary>
public interface IAgentProvider : IProcessor
{
    /// <summary>In group order at first, and in tree order once the tree is built.</summary>
    UnmanagedArray<AgentData> outputAgents { get; }

    /// <summary>
    /// Stays in group order even after the records are sorted, so equal positions in the two need
    /// not match then.
    /// </summary>
    List<Agent> lockedAgents { get; }

    /// <summary>
    /// Starts from 0, so an empty group gives 0; a radius that is negative or not a number leaves
    /// it alone.
    /// </summary>
    float maxRadius { get; }

    /// <summary>The greatest speed limit of the snapshot, infinite when one is not a number.</summary>
    float maxSpeed { get; }
}

/// <summary>Copies the agents into records, so that no job touches an object of the game.</summary>
public class AgentProvider : Processor<Unemployed>, IAgentProvider, IPlaneHolder
{
    protected IAgentGroup<IAgent>? m_agents;
    protected List<Agent> m_lockedAgents = [];
    protected UnmanagedArray<AgentData> m_outputAgents;
    protected float m_maxRadius;
    protected float m_maxSpeed;

    public PlaneAxes plane { get; set; }

    public IAgentGroup<IAgent>? agents { get => m_agents; set => m_agents = value; }

    public List<Agent> lockedAgents => m_lockedAgents;

    public UnmanagedArray<AgentData> outputAgents => m_outputAgents;

    public float maxRadius => m_maxRadius;

    public float maxSpeed => m_maxSpeed;

    protected override void InternalLock()
    {
        // A list of a type derived from Agent passes the cast too, since IReadOnlyList is
        // covariant. Another group is copied and checked first, so a bad item throws before the
        // locked list changes; null gives an empty list.
        IReadOnlyList<Agent> group = m_agents as IReadOnlyList<Agent> ?? CheckedCopy(m_agents);
        // SetCount leaves added slots unfilled, so the loop must write them all. The span is taken
        // only afterwards, because growth can replace the list's storage.
        CollectionsMarshal.SetCount(m_lockedAgents, group.Count);
        Span<Agent> locked = CollectionsMarshal.AsSpan(m_lockedAgents);
        for (int i = 0; i < locked.Length; i++)
            locked[i] = group[i];
    }

    protected override void Prepare(ref Unemployed job, float delta)
    {
        Extensions.MakeLength(ref m_outputAgents, m_lockedAgents.Count);
        Span<AgentData> records = m_outputAgents.Span;
        (m_maxRadius, m_maxSpeed) = (0, 0);
        for (int i = 0; i < records.Length; i++)
        {
            Write(ref records[i], m_lockedAgents[i], i);
            if (records[i].radius > m_maxRadius)
                m_maxRadius = records[i].radius;
            // Unlike a radius, a speed that is not a number is not ignored: such an agent goes where its wishes take it.
            float speed = MathF.Abs(records[i].maxSpeed);
            // The negated test also lets NaN in: speeds 3, NaN, 5 give 3, then infinity, which 5
            // no longer changes. A speed of -4 counts as 4.
            if (!(speed <= m_maxSpeed))
                m_maxSpeed = float.IsNaN(speed) ? float.PositiveInfinity : speed;
        }
    }

    protected override void InternalDispose()
    {
        m_agents = null;
        m_lockedAgents.Clear();
        m_outputAgents.Release();
    }

    private static Agent[] CheckedCopy(IAgentGroup<IAgent>? group) => group == null ? [] :
        [.. group.Select(item => item as Agent ?? throw new InvalidOperationException(
            $"The agent group holds a {item?.GetType().Name ?? "null"}, but the crowd moves only {nameof(Agent)} objects."))];

    private void Write(ref AgentData record, Agent agent, int index)
    {
        record.index = record.kdIndex = index;
        record.minispeed = agent.minispeed;
        record.position = plane.Flatten(agent.pos);
        record.baseline = plane.Vertical(agent.pos);
        record.prefVelocity = plane.Flatten(agent.prefVelocity);
        record.velocity = plane.Flatten(agent.velocity);
        // Not flattened, as its x and y are plane coordinates already.
        record.target = agent.target;
        record.targetradius = agent.targetradius;
        record.height = agent.height;
        record.radius = agent.radius;
        record.radiusObst = agent.radiusObst;
        record.maxSpeed = agent.maxSpeed;
        record.maxNeighbors = agent.maxNeighbors;
        record.neighborDist = agent.neighborDist;
        record.neighborElev = agent.neighborElevation;
        record.timeHorizon = agent.timeHorizon;
        record.timeHorizonObst = agent.timeHorizonObst;
        record.layerOccupation = agent.layerOccupation;
        record.layerIgnore = agent.layerIgnore;
        record.navigationEnabled = agent.navigationEnabled;
        record.collisionEnabled = agent.collisionEnabled;
        record.worldPosition = agent.pos;
        // The flattened velocity has lost its part across the plane; this copy keeps it.
        record.worldVelocity = agent.velocity;
    }
}
