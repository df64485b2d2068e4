/*
 * Checks routines, which are enumerators that wait by yielding, together with the tweens and the
 * log. Tests start a routine or tween inside `Game.Run`, step the clock by hand, and compare the
 * frames, values or log lines that result. A routine may yield another enumerator, a task or a
 * `Wait`, and an async method may await a `Wait` in turn.
 */
using System.Collections;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Tests;

public class RoutineTests
{
    [Fact]
    public void Each_wait_ends_in_its_frame_and_nesting_costs_none() => Game.Run(() =>
    {
        Clock.Scale = 0.5f;
        var frames = new List<long>();
        Routine.Run(Outer()).Forget();
        Game.Step(12, 0.5f);
        // At half speed a step of 0.5 counts as 0.25 seconds, so `Wait.Seconds(1)` begun in frame
        // 2 ends in frame 6. A condition that already holds costs no frame, and the second
        // `EndOfFrame` waits for the end of the next one.
        Assert.Equal([0, 1, 1, 1, 2, 6, 6, 9], frames);

        IEnumerator Outer()
        {
            frames.Add(Clock.Frame);
            // A bare null would be taken as the whole `params` array, and the loop would fail on
            // it.
            yield return Each(new object?[] { null });
            frames.Add(Clock.Frame);
            yield return Each(
                Wait.EndOfFrame, Wait.EndOfFrame, Wait.Seconds(1), Wait.Until(() => true), Wait.Until(() => Clock.Frame == 9));
        }

        IEnumerator Each(params object?[] waits)
        {
            foreach (object? wait in waits)
            {
                yield return wait;
                frames.Add(Clock.Frame);
            }
        }
    });

    [Fact]
    public void A_fault_crosses_the_bridge_both_ways_and_unobserved_ends_in_the_log() => Game.Run(() =>
    {
        bool cleanedUp = false;
        var task = Routine.Run(Outer());
        task.Forget();
        Game.TakeException("Unobserved IOException: deep");
        Assert.True(task.IsFaulted && cleanedUp);

        IEnumerator Outer()
        {
            try
            {
                // The task's exception is thrown into the routine here, so its `finally` runs
                // before the routine's own task faults.
                yield return Failing();
            }
            finally
            {
                cleanedUp = true;
            }
        }

        async Task Failing()
        {
            await Task.Run(() => Log.Info("from a worker"));
            await Wait.NextFrame;
            Assert.True(MainThread.IsCurrent);
            Assert.Equal(1, Game.Count("from a worker"));
            throw new IOException("deep");
        }
    });

    [Fact]
    public void A_routine_ends_with_its_owner() => Game.Run(() =>
    {
        var owner = new SceneObject("owner");
        float value = 0;
        Tween.Value(0, 10, 1, now => value = now, () => Log.Info("done"), owner);
        Tween.Value(0, 10, 1, _ => { }, () => Log.Info("free one done"));
        Game.Step(1, 0.5f);
        owner.Destroy();
        Game.Step(2, 0.5f);
        // Half of the time gives 7.5, not 5, as the tween eases out. The value stays there once
        // the owner is gone, and "done" is not logged.
        Assert.Equal(7.5f, value);
        Assert.Equal("free one done", Game.Lines.Single().Message);
    });

    [Fact]
    public void A_listener_that_logs_or_throws_does_not_feed_itself() => Game.Run(() =>
    {
        Log.Written += line => throw new InvalidOperationException(line.Message);
        Log.Warning("once");
        // A single line, so the listener's exception is not logged as another one, which would
        // call the listener again.
        Assert.Contains(nameof(RoutineTests), Assert.Single(Game.Lines).StackTrace);
    });
}
