/*
 * Prepare finds the solver stage and hands its results and agent snapshot to the job. ORCAApplyJob
 * writes each result into the snapshot record at the same position, and Apply copies the world
 * values of those records to the Agent objects. Apply therefore needs the job to have run first,
 * since it reads the snapshot and never the results.
 */
using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA;

/// <summary>Turns the solver's results back into world positions and velocities: the only place where agents move.</summary>
public class ORCAApply : ParallelProcessor<ORCAApplyJob>
{
    protected bool m_inputsDirty = true;
    protected IORCALinesProvider? m_orcaResultProvider;

    public PlaneAxes plane { get; set; }

    protected override int Prepare(ref ORCAApplyJob job, float delta)
    {
        var solver = this.Require(ref m_orcaResultProvider, ref m_inputsDirty, deep: true, "IORCALinesProvider missing.");
        job.m_plane = plane;
        job.m_timestep = delta;
        job.m_inputAgentResults = solver.results;
        // ORCALines sizes its results only after it has found its agent provider, so until then
        // there is nothing to write.
        job.m_inputAgents = solver.agentProvider?.outputAgents ?? default;
        return solver.results.Length;
    }

    protected override void Apply(ref ORCAApplyJob job)
    {
        if (m_orcaResultProvider?.agentProvider?.lockedAgents is not { } agents)
            return;
        foreach (ref AgentData record in job.m_inputAgents.Span)
        {
            Agent agent = agents[record.index];
            // A repelled agent is shifted by repelDir alone: the solver's position is not copied,
            // and its own velocity stays as it was.
            if (agent.repel)
                agent.pos -= agent.repelDir;
            else
                (agent.pos, agent.velocity) = (record.worldPosition, record.worldVelocity);
        }
    }
}

/// <summary>Writes one result into the snapshot, where the rays of the same cycle find it.</summary>
public struct ORCAApplyJob : IParallelJob
{
    public PlaneAxes m_plane;
    public float m_timestep;
    public UnmanagedArray<AgentDataResult> m_inputAgentResults;
    public UnmanagedArray<AgentData> m_inputAgents;

    public readonly void Execute(int index)
    {
        AgentDataResult result = m_inputAgentResults[index];
        ref AgentData agent = ref m_inputAgents[index];
        agent.position = result.position;
        agent.worldPosition = m_plane.Lift(result.position, agent.worldPosition);
        agent.worldVelocity = m_plane.Lift(result.velocity, agent.worldVelocity);
    }
}
