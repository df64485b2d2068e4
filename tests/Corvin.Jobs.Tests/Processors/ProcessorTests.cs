/*
 * Tests the cycle of a single processor outside any compound: scheduling, polling, unlocking and
 * disposal, read from the hook lines that Stage logs.
 */
namespace Corvin.Jobs.Tests;

public class ProcessorTests
{
    private readonly List<string> log = [];

    [Fact]
    public void A_second_schedule_only_saves_its_time_for_the_next_cycle()
    {
        var stage = new Stage("a", log) { deltaMultiplier = 0.5f, Work = () => { } };

        Assert.Equal(stage.Schedule(2), stage.Schedule(4));
        stage.Complete();
        // With no cycle under way this does nothing; the log shows one apply.
        stage.Complete();
        Assert.Equal(["lock a", "prepare a", "apply a", "unlock a"], log);

        stage.Run(8);
        // The first cycle gets 2 * 0.5 = 1. The 4 of the refused schedule is added to the 8 of the
        // next: (4 + 8) * 0.5 = 6.
        Assert.Equal([1, 6], stage.Deltas);
    }

    [Fact]
    public void Polling_leaves_a_running_cycle_locked_and_completes_a_finished_one()
    {
        using var go = new ManualResetEventSlim();
        // A disabled stage still runs when scheduled directly; only a compound passes over it.
        var stage = new Stage("a", log) { Work = go.Wait, enabled = false };
        stage.Schedule(0);

        Assert.False(stage.TryComplete());
        Assert.False(stage.currentHandle.TryComplete());
        var refusal = Assert.Throws<InvalidOperationException>(() => stage.enabled = true);
        Assert.Equal("You cannot change a processor status while it is locked.", refusal.Message);
        go.Set();

        // Polls until the job has ended; the time limit turns a hang into a failure.
        Assert.True(SpinWait.SpinUntil(stage.TryComplete, TimeSpan.FromSeconds(60)));
        Assert.Contains("apply a", log);
        Assert.False(stage.locked || stage.scheduled || stage.TryComplete());
    }

    [Fact]
    public void Unlocking_completes_the_cycle_and_that_of_its_dependency()
    {
        Stage first = new("a", log), second = new("b", log);
        first.Schedule(0);
        second.Schedule(0, first);
        log.Clear();

        second.Unlock();

        // The dependency is completed first, although only the second stage was asked.
        Assert.Equal(["apply a", "unlock a", "apply b", "unlock b"], log);
    }

    [Fact]
    public void Disposal_waits_for_the_job_but_neither_applies_nor_unlocks()
    {
        var stage = new Stage("a", log) { Work = () => log.Add("job") };
        stage.Schedule(0);

        stage.Dispose();

        Assert.Equal(["lock a", "prepare a", "job", "dispose a"], log);
        // Disposal ends the schedule but leaves the lock set.
        Assert.True(stage.locked && !stage.scheduled);
    }
}
