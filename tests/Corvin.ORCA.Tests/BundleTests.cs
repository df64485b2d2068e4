/*
 * Tests the whole bundle as a user drives it: fill the groups of the crowd, step it, and read
 * positions and velocities back from the agents. Further tests cover changes and disposal in
 * mid-cycle, results that must not vary with the worker count, allocation, and the messages of
 * stages that lack a provider. The crowd comes from the base class, except where a test needs two
 * runs from the same start.
 */
using System.Numerics;
using Corvin.Jobs;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA.Tests;

public class BundleTests : CrowdTest
{
    [Fact]
    public void An_agent_moves_by_the_time_of_the_cycle_before_and_keeps_its_vertical()
    {
        crowd.plane = PlaneAxes.XZ;
        Agent agent = crowd.Walker(1, 2);
        (agent.prefVelocity, agent.velocity) = (new Vector3(3, 9, 4), new Vector3(0, 7, 0));

        crowd.Step(delta: 0.5f);
        // The new velocity is known only at the end of the cycle, so the agent has not moved yet.
        AssertNear(new Vector3(1, 2, 0), agent.pos);
        crowd.Step(delta: 100);

        // In this plane Y is the vertical and keeps its 7. The wish (3, 4) has length 5 and is cut
        // to the maximum speed of 2: (1.2, 1.6).
        AssertNear(new Vector3(1.2f, 7, 1.6f), agent.velocity);
        // Moves by the 0.5 of the first cycle, not by 100: 1 + 1.2 * 0.5 = 1.6 and 1.6 * 0.5 =
        // 0.8. The height stays 2 despite the vertical velocity.
        AssertNear(new Vector3(1.6f, 2, 0.8f), agent.pos);
    }

    [Fact]
    public void Repel_navigation_and_the_target_overrule_the_solver()
    {
        crowd.plane = PlaneAxes.XZ;
        Agent repelled = crowd.Walker(0, 0, 1), idle = crowd.Walker(100, 0, 1), arrived = crowd.Walker(200, 0, 1);
        (repelled.repel, repelled.repelDir) = (true, new Vector3(1, 2, 3));
        idle.navigationEnabled = false;
        (arrived.target, arrived.targetradius) = (new Vector3(201, 0, 999), 0.6f);
        repelled.velocity = idle.velocity = arrived.velocity = Vector3.One;

        // The argument is the number of cycles, not the time.
        crowd.Step(2);

        // Repelling takes repelDir off the position once per cycle, whatever the delta, and leaves
        // the velocity alone.
        Assert.Equal((new Vector3(-2, -4, -6), Vector3.One), (repelled.pos, repelled.velocity));
        Assert.Equal((new Vector3(100, 0, 0), Vector3.One), (idle.pos, idle.velocity));
        // An agent at its target loses its velocity in the plane and keeps the vertical part.
        Assert.Equal((new Vector3(200, 0, 0), Vector3.UnitY), (arrived.pos, arrived.velocity));
    }

    [Fact]
    public void Released_items_leave_their_groups_and_removed_ones_stay_alive()
    {
        Agent released = crowd.NewAgent(Vector3.One), removed = crowd.Walker(0, 0), kept = crowd.Walker(5, 5);
        Raycast ray = crowd.raycasts.Add(Vector3.Zero, Vector3.UnitX, 3, RaycastFilter.AGENTS);
        // The releases and the removal below fall into a running cycle and must show in the next.
        crowd.orca.Schedule(0.1f);
        released.Release();
        ray.Release();
        crowd.agents.Remove(removed);
        crowd.orca.Complete();

        crowd.Step();

        Assert.Equal([kept], crowd.Stage<IAgentProvider>().lockedAgents);
        Assert.Empty(crowd.raycasts);
        // A released ray is reset from its AGENTS filter and distance of 3.
        Assert.Equal((RaycastFilter.ANY, 0), (ray.filter, ray.distance));
        // The released agent is handed out again, while the removed one did not go to the pool.
        Assert.Same(released, crowd.NewAgent(Vector3.Zero));
    }

    [Fact]
    public void Results_do_not_depend_on_the_number_of_workers()
    {
        // Compares floats exactly, so the order in which jobs finish must not enter into any sum.
        Assert.Equal(Outcome(workers: 0), Outcome(workers: 7));

        static (Vector3, Vector3)[] Outcome(int workers)
        {
            Scheduler.WorkerCount = workers;
            // Crowd seeds its random numbers with a constant, so both runs start from the same
            // agents, obstacles and rays.
            using var crowd = new Crowd();
            Populate(crowd);
            crowd.Step(20);
            return [.. crowd.agents.Select(agent => (agent.pos, agent.velocity))];
        }
    }

    [Fact]
    public void A_steady_cycle_allocates_nothing()
    {
        // With no workers every job runs here, where allocation can be counted exactly.
        Scheduler.WorkerCount = 0;
        Populate(crowd);
        // Lets the containers grow to their size first, so that only the steady state is counted.
        crowd.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        crowd.Step(5);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_bundle_can_be_disposed_in_mid_cycle_and_again()
    {
        Populate(crowd);
        crowd.orca.Schedule(0.1f);

        crowd.Dispose();

        Assert.Equal(0, crowd.agents.Count + crowd.staticObstacles.Count + crowd.dynamicObstacles.Count + crowd.raycasts.Count);
    }

    [Fact]
    public void A_group_item_that_is_no_agent_is_refused_and_the_crowd_goes_on_without_it()
    {
        Agent agent = crowd.Walker(0, 0, 1);
        // The null stands for an item that is not an Agent.
        var group = new LooseGroup { agent, null! };
        crowd.orca.agents = group;

        Assert.Contains("only Agent objects", Assert.Throws<InvalidOperationException>(() => crowd.Step()).Message);
        // Ends the cycle that the exception broke off; the velocity shows that nothing of it was
        // applied.
        crowd.orca.Complete();
        Assert.Equal(Vector3.Zero, agent.velocity);

        group.RemoveAt(1);
        crowd.Step();
        Assert.Equal(Vector3.UnitX, agent.velocity);
    }

    [Theory]
    [InlineData(typeof(AgentKDTree), "No IAgentProvider in chain !")]
    [InlineData(typeof(ORCAApply), "IORCALinesProvider missing.")]
    [InlineData(typeof(ObstacleOrientationPass<IDynObstacleProvider>), "IObstacleProvider missing.")]
    [InlineData(typeof(ObstacleFix<IDynObstacleProvider>), "No IObstacleProvider or IObstacleSplitProvider in chain !")]
    [InlineData(typeof(ORCALines), "Missing provider : Agents = AgentProvider, Static obs = , "
        + "Agent KD = AgentKDTree, Static obs KD= , Dyn obs = , Dyn obs KD= , group = Chain")]
    [InlineData(typeof(RaycastsPass), "Missing provider : Raycasts = , Agents = , Static obs = , "
        + "Agent KD = , Static obs KD= , Dyn obs = , Dyn obs KD= , group = Corvin.ORCA.Tests.Chain")]
    public void A_stage_says_which_provider_it_misses(Type stage, string message)
    {
        // The builder comes first, so the tested stage has some providers ahead of it: ORCALines
        // names the agents and their tree as found, while other rows report even these as missing.
        var chain = new Chain();
        chain.Add(new AgentKDTreeBuilder());
        chain.Add((IProcessor)Activator.CreateInstance(stage)!);

        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => chain.Schedule(0)).Message);

        // The failed schedule leaves a cycle open, which is ended before the disposal.
        chain.Complete();
        chain.DisposeAll();
    }

    private static void Populate(Crowd crowd)
    {
        crowd.Scatter(400, 50);
        for (int i = 0; i < 20; i++)
        {
            // Even numbers go to the static obstacles and odd ones to the dynamic, ten each.
            ObstacleGroup group = i % 2 == 0 ? crowd.staticObstacles : crowd.dynamicObstacles;
            group.Add(Crowd.Square(crowd.Between(0, 50), crowd.Between(0, 50), 3));
            crowd.raycasts.Add(new Vector3(0, 2 * i, 0), Vector3.UnitX, 30);
        }
    }

    /// <summary>
    /// A plain list as a group, which takes any IAgent and null without a check.
    /// </summary>
    private sealed class LooseGroup : List<IAgent>, IAgentGroup<IAgent>;
}

/// <summary>
/// Two of the expected messages above contain this type's name, one with its namespace, so renaming
/// or moving it changes them.
/// </summary>
internal sealed class Chain : ProcessorChain;
