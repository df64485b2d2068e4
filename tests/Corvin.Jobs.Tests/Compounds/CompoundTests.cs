/*
 * Tests how chains and groups of processors take their children through a cycle of lock, prepare,
 * apply and unlock, and through disposal, edits in mid-pass and lookups by type. The trees are
 * built from Stage, whose hooks write lines such as "lock a" to the log, so many tests compare the
 * joined log with one string. Stages made without a name write to a list of their own and are
 * judged by their deltas, links or positions. Work runs as a stage's job, while At and Applied
 * call back into the test from inside a pass.
 */
using System.Collections.Concurrent;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace Corvin.Jobs.Tests;

public class CompoundTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void Each_level_of_nesting_gets_the_time_step_a_cycle_later()
    {
        Stage near = new(), far = new();
        var root = new Chain(near, new Chain(far) { deltaMultiplier = 10 });

        for (int delta = 1; delta <= 4; delta++)
            root.Run(delta);

        // A child gets the delta that its chain was given one cycle earlier, and 0 in the first
        // cycle.
        Assert.Equal([0, 1, 2, 3], near.Deltas);
        // Two chains lie above this stage, so the delta 1 of the first run arrives in the third,
        // multiplied by the inner chain's 10.
        Assert.Equal([0, 0, 10, 20], far.Deltas);
    }

    [Fact]
    public void A_chain_locks_all_its_children_but_runs_only_the_enabled_ones()
    {
        Stage a = new("a", log), b = new("b", log) { enabled = false }, c = new("c", log);
        var empty = new Chain(b);
        var root = new Chain(a, empty, c) { Applied = () => log.Add("apply root") };

        // The chain's handle is that of the last child that runs.
        Assert.Equal(root.Schedule(0), c.currentHandle);
        root.Complete();

        Assert.True(empty.isCompoundEmpty);
        // The chain between them has no enabled child, so c is linked past it to a.
        Assert.Same(a, c.procDependency);
        // Stages a and c unlock as they complete. Stage b was locked but never scheduled, so it
        // stays locked until the root unlocks, after the root's own apply.
        Assert.Equal(
            "lock a, lock b, lock c, prepare a, prepare c, apply a, unlock a, apply c, unlock c, apply root, unlock b",
            string.Join(", ", log));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_handle_of_a_tree_ends_after_its_dependency_and_all_its_jobs(bool behindHandle)
    {
        // Jobs of a group may run on different threads at once, hence the concurrent queue.
        var order = new ConcurrentQueue<int>();
        Stage At(int step) => new() { Work = () => order.Enqueue(step) };
        using var go = new ManualResetEventSlim();
        // The gate's job blocks until the event is set, which holds back whatever depends on it.
        var gate = new Stage { Work = go.Wait };
        var group = new Group(At(1), new Stage { enabled = false }, new Chain(At(1)), At(1));
        Chain root = new(group, At(2), new Group(At(3), At(3))), empty = new();
        JobHandle Start(IProcessor tree) => behindHandle ? tree.Schedule(0, gate.currentHandle) : tree.Schedule(0, gate);

        gate.Schedule(0);
        JobHandle handle = Start(root);
        // A chain without children has no job of its own, yet its handle must still wait for the
        // dependency.
        Assert.False(Start(empty).IsDone);
        Assert.Empty(order);
        go.Set();
        handle.Wait();

        // Children of a group carry the same number because their order among themselves is open;
        // only the order of the chain's steps is fixed.
        Assert.Equal([1, 1, 1, 2, 3, 3], order);
        root.DisposeAll();
        empty.Complete();
    }

    [Fact]
    public void A_failed_job_ends_the_cycle_unapplied_and_the_next_one_runs()
    {
        var failing = new Stage("b", log) { Work = () => throw new FormatException() };
        var root = new Chain(new Stage("a", log), new Group(failing), new Stage("c", log));

        Assert.Throws<FormatException>(() => root.Run(0));
        // The failure comes up when b is completed: a was applied before it, and c, which stands
        // behind it, is not applied.
        Assert.Equal(["apply a"], log.Where(line => line.StartsWith("apply")));
        Assert.False(root.scheduled || root.locked || root[2].scheduled || root[2].locked);

        // Stage.Prepare asserts that the job's Action is null, so this second run also shows that
        // the failed cycle left nothing in the job.
        failing.Work = null;
        root.Run(0);
        Assert.Contains("apply c", log);
        root.DisposeAll();
    }

    [Fact]
    public void Disposing_a_tree_in_mid_cycle_releases_everything_and_applies_nothing()
    {
        long before = UnmanagedMemory.HeldBytes;
        var root = new Chain(new Stage("a", log), new Group(new Stage("b", log) { Work = () => throw new FormatException() }));
        root.Schedule(0);
        // Drops the lock and prepare lines, so that what follows comes from the disposal alone.
        log.Clear();

        // The exception of b's job does not come out of the disposal.
        root.DisposeAll();

        Assert.Equal(["dispose a", "dispose b"], log);
        Assert.Equal(before, UnmanagedMemory.HeldBytes);
    }

    [Fact]
    public void Edits_keep_the_children_and_their_positions_in_step()
    {
        Stage a = new(), b = new(), c = new();
        Stage? made = null;
        // Adding a child twice keeps it once. The edits then give a, b; a, made, b; a, made, b, c;
        // and after the removal made, b, c.
        var chain = new Chain(a, a);

        // An index past the end appends.
        chain.Insert(9, b);
        // A null reference is filled with a new stage, which goes before b.
        chain.InsertBefore(b, ref made);
        // The stage to insert before is not in this chain, so c goes to the end.
        chain.InsertBefore(new Stage(), c);
        Assert.Throws<ArgumentOutOfRangeException>(() => chain.Insert(-1, new Stage()));
        Assert.Same(a, chain.Remove(a));
        Assert.Null(chain.Remove(a));

        Assert.Null(a.compound);
        Assert.Equal([made, b, c], Enumerable.Range(0, chain.Count).Select(i => chain[i]));
        Assert.Equal([0, 1, 2], new[] { made, b, c }.Select(stage => stage.compoundIndex));
    }

    [Fact]
    public void A_child_added_in_a_cycle_first_runs_in_the_next_and_one_removed_is_left_to_itself()
    {
        Chain? root = null;
        Stage late = new("late", log), gone = new("gone", log);
        var adder = new Stage("adder", log) { At = hook => { if (hook == "lock") root!.Add(late); } };
        // The inner chain is applied before gone is completed, so gone leaves the root while its
        // job is still scheduled.
        root = new Chain(new Chain(adder) { Applied = () => root!.Remove(gone) }, gone);

        root.Run(0);
        Assert.True(gone.scheduled && gone.locked);
        // The root no longer completes the removed stage, so the test must do it; this writes
        // "apply gone, unlock gone".
        gone.Complete();
        // The adder's hook adds the late stage again here, which changes nothing: it is locked
        // only once.
        root.Run(0);

        Assert.Equal(
            "lock adder, lock gone, prepare adder, prepare gone, apply adder, unlock adder, apply gone, unlock gone, " +
            "lock adder, lock late, prepare adder, prepare late, apply adder, unlock adder, apply late, unlock late",
            string.Join(", ", log));
    }

    // The remover's hook that takes the later sibling out names the pass under way: the lock, the scheduling (which prepares
    // each child), the completion (which applies each) or the disposal. In a chain the last child's job stood behind the
    // removed one's, so completing it completes that one first.
    [Theory]
    [InlineData("lock", false, "")]
    [InlineData("prepare", false, "lock")]
    [InlineData("prepare", true, "lock")]
    [InlineData("apply", false, "lock, prepare, apply, unlock")]
    [InlineData("apply", true, "lock, prepare")]
    [InlineData("dispose", false, "lock, prepare, apply, unlock")]
    public void A_child_that_removes_a_later_one_in_mid_pass_leaves_the_rest_of_the_pass_whole(
        string hook, bool group, string goneHooks)
    {
        // Declared ahead of the stages because the remover's hook captures it; it is set before
        // any hook runs.
        AbstractProcessorCompound? root = null;
        Stage gone = new("gone", log), last = new("last", log);
        var remover = new Stage("remover", log) { At = at => { if (at == hook) root!.Remove(gone); } };
        root = group ? new Group(remover, gone, last) : new Chain(remover, gone, last);

        root.Run(0);
        root.DisposeAll();

        Assert.Null(gone.compound);
        // The same in every row: whichever pass the removal falls into, the last child is neither
        // skipped nor visited twice.
        Assert.Equal(
            "lock remover, lock last, prepare remover, prepare last, apply remover, unlock remover, apply last, unlock last, " +
            "dispose remover, dispose last",
            string.Join(", ", log.Where(line => !line.EndsWith(" gone"))));
        // Keeps the hook names of the removed stage. No row ends in "dispose", since the tree no
        // longer disposes what has left it.
        Assert.Equal(goneHooks, string.Join(", ", log.Where(line => line.EndsWith(" gone")).Select(line => line.Split(' ')[0])));
    }

    [Fact]
    public void A_lookup_finds_the_nearest_earlier_match_and_never_a_later_one()
    {
        Wanted outer = new(), nested = new(), later = new();
        Stage first = new(), asker = new();
        var root = new Chain(first, outer, new Chain(new Wanted(), nested), new Chain(asker, later));

        // The asker has no earlier sibling, so the search goes on among those of its parent;
        // without deep it does not look inside the chain passed on the way.
        Assert.True(asker.TryGetFirstInCompound(out Wanted? found, deep: false));
        Assert.Same(outer, found);
        // With deep it enters that chain and takes the last match there, not the first.
        Assert.True(asker.TryGetFirstInCompound(out found, deep: true));
        Assert.Same(nested, found);
        // A search from the root also runs backwards, so it meets the last match of the tree
        // first.
        Assert.True(root.Find(out found));
        Assert.Same(later, found);
        Assert.False(first.TryGetFirstInCompound(out found, deep: true));
        // A stage does not find itself, even where it is of the wanted type.
        Assert.False(outer.TryGetFirstInCompound(out found, deep: true));
    }

    /// <summary>
    /// A type of its own, so that lookups for it pass over the plain stages.
    /// </summary>
    private sealed class Wanted : Stage;
}
