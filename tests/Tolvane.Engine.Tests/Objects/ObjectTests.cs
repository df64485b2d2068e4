/*
 * Checks the life of scene objects and their scripts: when callbacks run, how a transform follows
 * a new parent, what a clone shares and what a scene load removes. Each test runs its body inside
 * Game.Run, builds a small tree of objects and, where time matters, moves frames on with
 * Game.Step. Probe scripts write their callbacks to the log. Said takes those lines out again, so
 * the order of its calls matters: each one sees only what was logged since the one before.
 */
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.Tests;

public class ObjectTests
{
    [Fact]
    public void A_script_is_called_only_while_its_object_is_live() => Game.Run(() =>
    {
        // The parent is inactive before the child gets its script, so the probe is not live and
        // even its create callback has to wait.
        var parent = new SceneObject("parent") { Active = false };
        var child = new SceneObject("a");
        child.SetParent(parent);
        var probe = child.Add<Probe>();
        Game.Step();
        Assert.Empty(Game.Lines);

        parent.Active = true;
        Assert.Equal(["a create"], Said());
        // One frame of one and a half fixed steps is expected to bring two fixed callbacks, after
        // the first-frame callback and before the frame callback.
        Game.Step(1, Clock.FixedStep * 1.5f);
        Assert.Equal(["a first", "a fixed", "a fixed", "a frame"], Said());
        FrameLoop.Pause(true);
        // A frame of zero length adds no fixed step, yet the frame callback still runs while
        // paused.
        Game.Step(1, 0);
        Assert.Equal(["a pause", "a frame"], Said());

        parent.Destroy();
        Game.Step();
        Assert.Equal(["a destroy"], Said());
        Assert.False(EngineObject.Exists(probe));
        Assert.Null(Stage.Find("a"));
    });

    [Fact]
    public void An_exception_in_one_script_is_logged_with_its_stack_and_the_frame_goes_on() => Game.Run(() =>
    {
        // Probe "a" throws in its frame callback. It was made before "b", whose own frame line
        // must still appear once.
        new SceneObject("a").Add<Probe>().throwsIn = "frame";
        new SceneObject("b").Add<Probe>();
        Game.Step();
        Assert.Contains("Probe.", Game.TakeException("a fails").StackTrace);
        Assert.Equal(1, Game.Count("b frame"));
    });

    [Theory]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void Reparenting_keeps_the_world_placement(float scale) => Game.Run(() =>
    {
        // A scale of 2 gives the child a local scale of 3 / 2 = 1.5, and -0.5 gives -6. The
        // negative row mirrors the parent, where the child's world direction is easiest to lose.
        var parent = new SceneObject("parent").Transform;
        (parent.LocalPosition, parent.LocalScale, parent.LocalAngles) = (new(1, 2, 3), new(scale), new(10, 20, 30));
        var child = new SceneObject("child").Transform;
        (child.LocalPosition, child.LocalScale, child.LocalAngles) = (new(4, 5, 6), new(3), new(-40, 15, 70));
        var forward = child.Forward;

        child.Owner.SetParent(parent.Owner);
        Near(new(4, 5, 6), child.Position);
        Near(new(3 / scale), child.LocalScale);
        Near(forward, child.Forward);
        // Back at the root, local and world are the same, so the angles set at the start must
        // return after the round trip.
        child.Owner.SetParent(null);
        Near(new(-40, 15, 70), child.LocalAngles);

        // The vector has length 5, so it comes back normalised as (0, -3/5, 4/5).
        child.Forward = new(0, -3, 4);
        Near(new(0, -0.6f, 0.8f), child.Forward);
        Assert.Throws<ArgumentException>(() => child.Owner.SetParent(child.Owner));
    });

    [Fact]
    public void A_child_put_under_a_zero_scale_is_in_its_place_once_the_parent_has_grown() => Game.Run(() =>
    {
        // A zero scale cannot be divided out, so the child's offset must be kept some other way.
        // With the parent at (1, 1, 1) and grown to scale 1, an offset of (3, 4, 5) brings the
        // child to (4, 5, 6).
        var parent = new SceneObject("parent") { Transform = { LocalScale = Vector3.Zero, LocalPosition = Vector3.One } };
        var child = new SceneObject("child") { Transform = { LocalPosition = new(4, 5, 6) } };
        child.SetParent(parent);
        parent.Transform.LocalScale = Vector3.One;
        Near(new(4, 5, 6), child.Transform.Position);
        Near(Vector3.One, child.Transform.Scale);
    });

    [Fact]
    public void A_clone_refers_to_its_own_parts_and_shares_only_what_lies_outside() => Game.Run(() =>
    {
        var original = new SceneObject("a").Add<Probe>();
        var part = new SceneObject("part");
        part.SetParent(original.Owner);
        (original.other, original.parts, original.entries) = (new SceneObject("outside"), [part.Transform], [new() { number = 7 }]);

        var clone = original.Owner.Clone().Require<Probe>();
        Assert.Same(original.other, clone.other);
        Assert.Same(clone.Owner.Require("part").Transform, clone.parts[0]);
        Assert.NotSame(original.counts, clone.counts);
        // The increment returns 7 and leaves 8 in the clone's entry, so the 7 still read from the
        // original proves that the entries were copied and not just the list.
        Assert.Equal(7, clone.entries[0].number++);
        Assert.Equal(7, original.entries[0].number);
    });

    [Fact]
    public void A_scene_load_replaces_what_is_not_kept() => Game.Run(() =>
    {
        var gone = new SceneObject("gone");
        var kept = new SceneObject("kept");
        // The kept object hangs under one that goes away, so keeping it must also save it from its
        // parent's end. It is a root afterwards.
        kept.SetParent(gone);
        kept.KeepAcrossScenes();
        var asset = (SceneAsset)AssetFile.Read("s.scene", """{ "children": [{ "name": "new" }] }"""u8.ToArray(), _ => null);

        Assert.Equal("new", Stage.Load(asset).Roots.Single().Name);
        Assert.Equal(["kept", "new"], Stage.All().Select(root => root.Name));
        Assert.True(gone.IsDestroyed);
    });

    [Fact]
    public void Messages_and_delayed_calls_find_methods_by_name() => Game.Run(() =>
    {
        var probe = new SceneObject("a").Add<Probe>();
        Plugins.SendMessage("a", "Greet", "b");
        Plugins.SendMessage("nobody", "Greet", "b");
        probe.CallLater("Later", 0.5f);
        Game.Step(1, 0.25f);
        Assert.Equal((1, 0), (Game.Count("a greets b"), Game.Count("a later")));
        Assert.Contains("nobody", Game.Errors.Single());
        // The first 0.25 s falls short of the 0.5 s delay. Three more steps reach 1 s in all,
        // enough to show that the call comes once and does not repeat.
        Game.Step(3, 0.25f);
        Assert.Equal(1, Game.Count("a later"));
    });

    private static string[] Said()
    {
        string[] said = [.. Game.Lines.Select(line => line.Message)];
        Game.Lines.Clear();
        return said;
    }

    /// <summary>
    /// Rotations and scales go through rounding, so vectors match when they lie less than 0.001
    /// apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
