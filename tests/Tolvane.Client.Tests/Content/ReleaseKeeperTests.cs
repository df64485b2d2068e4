/*
 * Tests how ReleaseKeeper repeats a failing step: when it logs that it waits, and how long it
 * pauses between tries. Both tests pass a routine that only counts or records its runs, and a
 * function that returns the current cause, or null once the step has worked.
 */
using System.Collections;
using Tolvane.Client.Content;
using Tolvane.Engine.Frames;

namespace Tolvane.Client.Tests.Content;

public class ReleaseKeeperTests
{
    private const string Waits = "The start waits and tries again, since nothing on the device will do in its place:";
    private const string Version = " Get package 'HotUpdateDLL' version failed, http://host/HotUpdateDLL/HotUpdateDLL.version?";
    private const string Bundle = "Download files of package  HotUpdateDLL failed: http://host/HotUpdateDLL/code.bundle: HTTP ";

    // Each cause is that of one failed try, in order; the try after the last works.
    [Theory]
    [InlineData(1, Version + "638001: HTTP 404", Version + "638002: HTTP 404", Version + "638003: HTTP 404")]
    [InlineData(2, Version + "638001: HTTP 404", Version + "638002: HTTP 500")]
    [InlineData(3, Bundle + "404", Bundle + "500", Bundle + "404")]
    public void A_wait_is_said_when_it_begins_and_again_whenever_its_cause_changes(int said, params string[] causes) => Game.Run(() =>
    {
        int tries = 0;
        IEnumerator Try()
        {
            tries++;
            yield break;
        }

        // The cause is asked for before Try first runs, so causes[0] is seen while tries is still
        // 0.
        Game.Finish(new ReleaseKeeper().Until(() => tries < causes.Length ? causes[tries] : null, Try));
        Assert.Equal(said, Game.Count(Waits));
        Assert.Equal(1, Game.Count("What the start waited for has come"));
    });

    [Fact]
    public void A_wait_that_has_ended_leaves_the_next_one_to_begin_with_quick_tries() => Game.Run(() =>
    {
        var keeper = new ReleaseKeeper();
        var tried = new List<double>();
        int failing = 0;
        IEnumerator Try()
        {
            tried.Add(Clock.UnscaledTime);
            failing--;
            yield break;
        }

        // The pauses between the tries of a wait, in stepped game time.
        double[] Pauses(int failures)
        {
            (failing, tried) = (failures, []);
            var wait = Routine.Run(keeper.Tried(Try, () => failing >= 0 ? "HTTP 500" : null));
            // Steps of 1/8 second are exact in binary, so the pauses can be compared without a
            // tolerance. Twelve failures take 121.5 seconds, well within the limit of 600 that
            // stops an endless wait.
            for (double end = Clock.UnscaledTime + 600; !wait.IsCompleted && Clock.UnscaledTime < end;)
                Game.Step(1, 1 / 8f);
            Assert.True(wait.IsCompleted, "the wait never ended");
            return [.. tried.Zip(tried.Skip(1), (before, after) => after - before)];
        }

        // After three immediate tries the pause doubles from 0.5 and is held at 30. Twelve
        // failures mean thirteen tries and so twelve pauses.
        Assert.Equal([0, 0, 0, 0.5, 1, 2, 4, 8, 16, 30, 30, 30], Pauses(12));
        // The same keeper is used again, so this fails if the pause of 30 is carried over.
        Assert.Equal([0, 0, 0, 0.5], Pauses(4));
    });
}
