/*
 * Checks how `Game.Run` carries captured variables into its body and back out. One test writes to
 * locals and objects in the body and reads them afterwards. The others expect an
 * `InvalidOperationException`: for a captured delegate or an async body before anything runs, and
 * for a result that cannot leave the game once the body has made it.
 */
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Tests;

/// <summary>The body of <see cref="Game.Run(Action)"/> runs on copies: what it wrote must come back, or the run must say why not.</summary>
public class GameRunTests
{
    [Fact]
    public void What_the_body_writes_comes_back_out()
    {
        int frames = 0;
        string? said = null;
        var level = LogLevel.Info;
        var tally = new Tally { Total = 1 };
        var kept = new Tally();
        Tally? chosen = null;
        Game.Run(() =>
        {
            Game.Step(3);
            frames = 3;
            Log.Warning("warned");
            (said, level) = (Game.Lines[^1].Message, Game.Lines[^1].Level);
            // `tally` and `kept` existed before the run, so their changes must land in those same
            // objects and not in new ones.
            tally.Count += 2;
            tally.Total += 5;
            tally.Place = new Vector2(1, 2);
            chosen = kept;
        });
        Assert.Equal((3, "warned", LogLevel.Warning), (frames, said, level));
        Assert.Equal((2, 6, new Vector2(1, 2)), (tally.Count, tally.Total, tally.Place));
        // The body assigned its own copy of `kept`, and that must be turned back into the outer
        // object, not merely an equal one.
        Assert.Same(kept, chosen);
    }

    [Theory]
    [InlineData("bare")]
    [InlineData("in a tuple")]
    [InlineData("in a list")]
    [InlineData("in an array")]
    public void A_body_that_captures_a_delegate_is_refused_before_it_runs(string how)
    {
        List<string> ran = [];
        Action<int> onStep = _ => ran.Add("outer");
        // Declared as `object`, so the delegate can be found only by looking at the value and into
        // what it contains.
        object held = how switch
        {
            "bare" => onStep,
            "in a tuple" => (1, (object)onStep),
            "in an array" => new[] { onStep },
            _ => new List<Action<int>> { onStep },
        };
        var error = Assert.Throws<InvalidOperationException>(() => Game.Run(() =>
        {
            ran.Add("body");
            // This use is what makes the lambda capture `held`. Without it there would be nothing
            // to refuse.
            GC.KeepAlive(held);
        }));
        Assert.Contains("`held`", error.Message);
        Assert.Contains("a delegate", error.Message);
        Assert.Empty(ran);
    }

    [Fact]
    public void An_async_body_is_refused_before_it_runs()
    {
        List<string> ran = [];
        // An async body would return at its first await, with the rest still to run after the game
        // had ended.
        var error = Assert.Throws<InvalidOperationException>(() => Game.Run(async () =>
        {
            ran.Add("before");
            await Task.Yield();
            ran.Add("after");
        }));
        Assert.Contains("async", error.Message);
        Assert.Empty(ran);
    }

    [Theory]
    [InlineData("object", "SceneObject that the body made")]
    [InlineData("delegates", "a delegate")]
    public void A_body_that_leaves_what_cannot_come_back_in_a_captured_variable_is_refused(string what, string why)
    {
        object? made = null;
        // The body does run here, as what it leaves in `made` is known only at its end. The
        // message must name both the variable and the reason.
        var error = Assert.Throws<InvalidOperationException>(() => Game.Run(() =>
            made = what == "object" ? new SceneObject("made") : new List<Action> { () => Log.Info("made") }));
        Assert.Contains("`made`", error.Message);
        Assert.Contains(why, error.Message);
    }

    /// <summary>
    /// A base class with a property, so that the copy must also reach the private backing field
    /// that `Tally` inherits: 1 + 5 = 6 in the first test.
    /// </summary>
    private class Counted
    {
        public int Total { get; set; }
    }

    private sealed class Tally : Counted
    {
        public int Count;
        public Vector2 Place;
    }
}
