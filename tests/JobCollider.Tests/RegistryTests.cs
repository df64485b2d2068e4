/*
 * Checks what the two passes, flat and per collider, write into the hit lists: order, cap, nearest
 * agent, reuse and memory. Run registers shapes in the shared static JobColliderCore, so the lists
 * outlive a test and several tests call it more than once on purpose, to see what an earlier pass
 * leaves behind.
 */
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;
using static JobCollider.Tests.Passes;

namespace JobCollider.Tests;

public class RegistryTests
{
    public static TheoryData<bool> BothPasses => [true, false];

    /// <summary>
    /// The agents lie at 5, 3, 4 and 3, so 2 and 4 tie and the earlier one is the nearest. A cap of
    /// 1 keeps agent 1, not the nearest, because the cap applies before the nearest is chosen. A
    /// negative cap gives no hits.
    /// </summary>
    [Theory]
    [InlineData(true, 10, new[] { 2, 1, 3, 4 }, 2)]
    [InlineData(false, 10, new[] { 1, 2, 3, 4 }, 2)]
    [InlineData(true, int.MaxValue, new[] { 2, 1, 3, 4 }, 2)]
    [InlineData(true, 1, new[] { 1 }, 1)]
    [InlineData(false, 1, new[] { 1 }, 1)]
    [InlineData(true, -3, new int[0], 0)]
    [InlineData(false, -3, new int[0], 0)]
    public void Hits_are_capped_in_agent_order_and_the_flat_pass_puts_the_nearest_first(bool flat, int most, int[] hits, int near)
    {
        ColliderData collider = Circle(0, 0, 9);
        collider.maxcollider = most;

        ColliderList list = Run(flat, [collider], Circle(5, 0, 1, 1), Circle(3, 0, 1, 2), Circle(4, 0, 1, 3), Circle(0, 3, 1, 4));

        // Reads one place past the end on purpose, where the list must answer -1.
        Assert.Equal([.. hits, -1], Enumerable.Range(0, list.length + 1).Select(list.GetInstacneID));
        Assert.Equal(near, list.nearID);
    }

    [Theory]
    [MemberData(nameof(BothPasses))]
    public void An_agent_without_an_id_is_not_listed_even_as_the_nearest(bool flat)
    {
        // The agent without an id is the nearer, at 1 against 5. It stays off the list, yet nearID
        // becomes 0 and not 7.
        ColliderList list = Run(flat, [Circle(0, 0, 9)], Circle(5, 0, 1, id: 7), Circle(1, 0, 1, id: 0));

        Assert.Equal([7], list.collider);
        Assert.Equal(0, list.nearID);
    }

    [Theory]
    [MemberData(nameof(BothPasses))]
    public void A_pass_ends_the_registrations_and_the_next_reuses_the_lists(bool flat)
    {
        ColliderList first = Run(flat, [Circle(0, 0, 1)], Circle(0, 0, 1));
        // An empty result shows that the first collider is no longer registered. Its old list
        // keeps its hit until a new collider takes it over.
        Assert.Empty(Run(flat, [], Circle(0, 0, 1)).collider);
        Assert.Equal(1, first.length);

        // The index of 9 must be overwritten with the real one, 0, while the interval must reach
        // the reused list.
        ColliderData next = Circle(0, 0, 1);
        (next.index, next.hitInterval) = (9, 0.5f);

        Assert.Same(first, Run(flat, [next]));
        Assert.Equal((0, 0, 0.5f), (next.index, first.length, first.hitInterval));
    }

    [Fact]
    public void A_collider_after_the_500th_gets_no_hits_from_the_per_collider_pass_not_even_old_ones()
    {
        ColliderData[] colliders = [.. Enumerable.Range(0, 501).Select(_ => Circle(0, 0, 1))];
        // The flat pass goes first to leave a hit in the list of the 501st collider, which the
        // next pass must clear.
        Assert.Equal(1, Run(flat: true, colliders, Circle(0, 0, 1)).length);

        ColliderList beyond = Run(flat: false, colliders, Circle(0, 0, 1));

        Assert.Equal((0, 0, 1), (beyond.length, beyond.nearID, JobColliderCore.GetColliderList(499).length));
    }

    [Theory]
    [MemberData(nameof(BothPasses))]
    public void A_steady_pass_allocates_nothing_and_keeps_nothing(bool flat)
    {
        // With no workers the job runs here, where allocation can be counted exactly.
        int usualWorkers = Scheduler.WorkerCount;
        Scheduler.WorkerCount = 0;
        ColliderData[] shapes = [Circle(0, 0, 1), Box(1, 0, 2, 1, 0.3f), Box(0, 1, 1, 2)];
        // Taken before the warm-up, so unmanaged memory must fall back to this level after the
        // passes. The first run may still allocate lists, and only the second is counted.
        long held = UnmanagedMemory.HeldBytes;
        Run(flat, shapes, shapes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(flat, shapes, shapes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Restored before the assertion, which would otherwise leave later tests without workers
        // when it fails.
        Scheduler.WorkerCount = usualWorkers;
        Assert.Equal((0, held), (allocated, UnmanagedMemory.HeldBytes));
    }
}
