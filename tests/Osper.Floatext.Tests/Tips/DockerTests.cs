/*
 * Runs a TipsDocker, which shows short floating texts that move, scale, turn and fade along
 * keyframe tracks, and checks what is drawn, reused, logged and allocated. Docker builds one from
 * JSON fields with a two-character font and a camera. Tests then call ShowTips, advance time with
 * Game.Step, and look at the glyph objects or at the quads of a screenshot. Ended tips wait as
 * idle ones for reuse, so much here is about tips whose container or template is destroyed in the
 * meantime.
 */
using System.Runtime.CompilerServices;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Osper.Floatext.Tests;

public class DockerTests
{
    /// <summary>
    /// Docker resolves the address "tip" to a layout with a "label" child. The trailing comma lets
    /// a test append further fields.
    /// </summary>
    private const string Template = """ "tipsPrefab": { "asset": "tip" }, """;

    /// <summary>
    /// Two keyframes one second apart, so the lifetime is 1 and values at 0.5 are midpoints: 2 up,
    /// scale 1, alpha 0.5, angle 30.
    /// </summary>
    private const string AllTracks = Template + """
        "times": [0, 1], "positions": [[0, 0], [0, 4]], "scales": [[0, 0, 0], [2, 2, 2]], "alphas": [1, 0],
        "colors": ["#000", "#fff"], "colorRanks": "V0", "rotations": [[0, 0, 10], [0, 0, 50]],
        """;

    [Fact]
    public void A_tip_follows_its_tracks_one_step_behind_and_ends_after_its_lifetime() => Game.Run(() =>
    {
        Clock.FixedStep = 0.25f;
        var docker = Docker(AllTracks + """ "updateType": "Fixed" """);
        docker.ShowTips(new(1, 2, 0), "12x1", new Color(0, 0.25f, 0), fontScale: 3);
        var label = docker.Owner.Children[0].Require("label");
        // The font lacks "x", so glyphs stop before it and the last "1" is missing too. The row
        // still begins at -0.86, half of four steps of 0.43, so the full text sets the centring.
        Assert.Equal([-0.86f, -0.43f], Glyphs(label).Select(glyph => glyph.Transform.LocalPosition.X));

        // Three steps of 0.25 show the tracks at 0.5, since the first step shows time 0. The
        // height is then 2 + 2 and the scale 1 * 3.
        Game.Step(3);
        Assert.Equal((new Vector3(1, 4, 0), new Vector3(3)), (label.Transform.Position, label.Transform.LocalScale));
        Assert.Equal(30, label.Transform.LocalAngles.Z, 1e-3f);
        Assert.All(Glyphs(label), glyph => Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), glyph.Color));
        Game.Step();
        Assert.Equal(2, Screenshot.Take().Quads.Count);
        // The fifth step reaches time 1, which ends the tip. Its label goes back to scale 1 and is
        // parked at Z -100.
        Game.Step();
        Assert.Empty(Screenshot.Take().Quads);
        Assert.Equal((new Vector3(0, 0, -100), Vector3.One), (label.Transform.Position, label.Transform.LocalScale));
    });

    [Fact]
    public void A_reused_tip_has_straight_glyphs_and_nothing_idle_is_seen_from_anywhere() => Game.Run(() =>
    {
        var docker = Docker(AllTracks);
        // From here the parking place at Z -100 lies in front of the camera, so idle tips must be
        // hidden and not merely moved away.
        Camera.Main!.Transform.Position = new(0, 0, -500);
        docker.ShowTips(Vector3.Zero, "1212", Color.White, 2);
        Game.Step(2, 1);
        Assert.Empty(Screenshot.Take().Quads);

        docker.ShowTips(Vector3.One, "21", Color.White, -1);
        Game.Step(2, 0.5f);
        var label = Assert.Single(docker.Owner.Children.ToArray()).Require("label");
        // The track gives 1 at time 0.5, so a label scale of 2 means a factor of 2, that of the
        // tip's previous use, and not the -1 passed in.
        Assert.Equal((2, new Vector3(2)), (Screenshot.Take().Quads.Count, label.Transform.LocalScale));
        Assert.All(Glyphs(label), glyph => Assert.Equal(Quaternion.Identity, glyph.Transform.LocalRotation));

        docker.Clear();
        // Four glyphs were made for "1212". The two that the running tip uses remain.
        Assert.Equal(2, Stage.All().Count(each => each.Name == "sprite_char"));
    });

    [Fact]
    public void Tips_that_ended_with_their_container_are_not_handed_out_again() => Game.Run(() =>
    {
        var docker = Docker(AllTracks);
        docker.tipsContainer = new SceneObject("first").Transform;
        docker.ShowTips(Vector3.Zero, "1", Color.White, 1);
        Game.Step(2, 1);
        docker.ShowTips(Vector3.Zero, "2", Color.White, 1);
        // At this point one tip is idle and one still running, and both die with the container.
        // The next two must therefore be made anew, as two children with two glyphs each.
        docker.tipsContainer.Owner.Destroy();
        Game.Step(2, 1);

        docker.tipsContainer = new SceneObject("second").Transform;
        docker.ShowTips(Vector3.Zero, "12", Color.White, 1);
        docker.ShowTips(Vector3.Zero, "21", Color.White, 1);
        Game.Step();
        Assert.Equal(2, docker.tipsContainer.Owner.Children.Length);
        Assert.Equal(4, Screenshot.Take().Quads.Count);
    });

    [Fact]
    public void Containers_that_die_take_the_glyphs_of_their_tips_with_them_and_each_lapse_is_reported_once() => Game.Run(() =>
    {
        var docker = Docker(AllTracks);
        WeakReference[] early = [];
        for (int round = 0; round < 40; round++)
        {
            var container = new SceneObject("container");
            docker.tipsContainer = container.Transform;
            for (int i = 0; i < 50; i++)
                docker.ShowTips(Vector3.Zero, "1212", Color.White, 1);
            // Only 0.3 of the lifetime of 1 has passed when the container is destroyed, so its
            // tips die while running. The 12 steps after that go past the time at which they would
            // have ended.
            Game.Step(3, 0.1f);
            if (round == 0)
                early = Watched(container);
            // As a scene switch does: the tips die with it, before their time is up.
            container.Destroy();
            Game.Step(12, 0.1f);
        }
        // The second collection takes what finalizers had still kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // 50 tips of four glyphs each. A count of 0 would make the next check pass without proving
        // anything.
        Assert.Equal(200, early.Length);
        Assert.DoesNotContain(early, glyph => glyph.IsAlive);

        // Each lapse is said once at either end, however many tips fall into it or follow it.
        for (int lapse = 1; lapse <= 2; lapse++)
        {
            // The docker still points at a destroyed container here, so these 50 tips are dropped
            // with a single warning between them.
            for (int i = 0; i < 50; i++)
                docker.ShowTips(Vector3.Zero, "12", Color.White, 1);
            var next = new SceneObject("next");
            docker.tipsContainer = next.Transform;
            docker.ShowTips(Vector3.Zero, "21", Color.White, 1);
            docker.ShowTips(Vector3.Zero, "21", Color.White, 1);
            Game.Step();
            // Two tips of two glyphs: none of the dropped ones turns up later.
            Assert.Equal(4, Screenshot.Take().Quads.Count);
            var warnings = Game.Lines.Where(line => line.Level == LogLevel.Warning).ToList();
            // The log is cumulative, so the total equals the number of lapses so far.
            Assert.Equal(lapse, warnings.Count);
            Assert.All(warnings, warning => Assert.Contains("tipsContainer", warning.Message));
            Assert.Equal(lapse, Game.Count("shows tips again"));
            // Destroying the new container starts the next lapse, which must be reported afresh.
            next.Destroy();
            Game.Step();
        }
        Assert.Empty(Game.Errors);
    });

    [Fact]
    public void Idle_tips_are_handed_out_after_the_template_has_gone_and_its_loss_is_said_once() => Game.Run(() =>
    {
        var docker = Docker(AllTracks);
        docker.tipsContainer = new SceneObject("container").Transform;
        docker.ShowTips(Vector3.Zero, "1", Color.White, 1);
        docker.tipsPrefab!.Destroy();
        // The first tip is still running and the template is gone, so this one cannot be made and
        // logs the only error.
        docker.ShowTips(Vector3.Zero, "2", Color.White, 1);
        Game.Step(2, 1);

        // One idle tip is left from above. This call takes it, and the next finds none and fails
        // silently, hence two quads and not four.
        docker.ShowTips(Vector3.Zero, "12", Color.White, 1);
        docker.ShowTips(Vector3.Zero, "21", Color.White, 1);
        Game.Step();
        Assert.Equal(2, Screenshot.Take().Quads.Count);

        // Idle tips that died with their container are no reason to say it again.
        Game.Step(2, 1);
        docker.tipsContainer.Owner.Destroy();
        docker.tipsContainer = new SceneObject("next").Transform;
        docker.ShowTips(Vector3.Zero, "1", Color.White, 1);
        Assert.Contains("can not find prefab named __default__", Game.Errors.Single());
    });

    /// <summary>
    /// Covers missing, single and repeated keyframe times, no template, and a template without a
    /// "label". Two calls of ShowTips and a Clear must together log exactly one error.
    /// </summary>
    [Theory]
    [InlineData(Template, "no keyframe times")]
    [InlineData(Template + """ "times": [1] """, "only one")]
    [InlineData(Template + """ "times": [0, 1, 1] """, "do not ascend")]
    [InlineData(""" "times": [0, 1] """, "can not find prefab named __default__")]
    [InlineData(""" "times": [0, 1], "tipsPrefab": { "asset": "bare" } """, "no child \"label\"")]
    public void A_docker_that_cannot_work_says_so_once_and_shows_nothing(string fields, string fault) => Game.Run(() =>
    {
        var docker = Docker(fields);
        docker.ShowTips(Vector3.Zero, "1", Color.White, 1);
        Game.Step();
        docker.ShowTips(Vector3.Zero, "2", Color.White, 1);
        docker.Clear();
        Assert.Contains(fault, Game.Errors.Single());
        Assert.Empty(Screenshot.Take().Quads);
    });

    [Fact]
    public void A_warm_docker_allocates_nothing() => Game.Run(() =>
    {
        var docker = Docker(AllTracks);
        string[] texts = ["1", "2121", "12"];
        // The first round fills the pools and the second is measured. With a step of 0.11 and a
        // lifetime of 1, about ten tips run at once, so tips are reused throughout.
        Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Play()
        {
            for (int i = 0; i < 600; i++)
            {
                docker.ShowTips(Vector3.Zero, texts[i % 3], Color.White, 1);
                // Called directly and not through Game.Step, so that only the docker's own work is
                // counted.
                docker.UpdateTips(0.11f);
            }
        }
    });

    [Fact]
    public void A_mesh_text_label_runs_on_a_dockers_tracks() => Game.Run(() =>
    {
        var tip = Game.Layout("""{ "children": [{ "name": "label", "MeshText": {} }] }""").Clone();
        var text = tip.Require<MeshText>("label");
        var label = new TextMeshLabel { tmpText = text, updateSortingOrder = true };
        // The docker supplies the tracks, and this set-up comes before the second Initial, which
        // starts one text.
        label.Initial(Docker(AllTracks));
        label.Initfont(tip, null, null);
        label.Awake();
        Camera.Main!.Transform.Forward = Vector3.UnitX;
        label.Initial("hit", Vector3.Zero, Color.White, faceToCamera: true);
        // The first call shows time 0 and the second time 0.5, hence the alpha of 0.5 below. The
        // clock then stands at 1, so the next call returns false even with no time added.
        Assert.True(label.UpdateLabel(0.5f) && label.UpdateLabel(0.5f));
        Assert.Equal(("hit", 0.5f, 950), (text.Text, text.Color.A, text.SortingOrder));
        Assert.Equal(1, tip.Transform.Forward.X, 1e-5f);
        Assert.False(label.UpdateLabel(0));
    });

    [Fact]
    public void A_later_font_entry_for_a_character_wins()
    {
        var (first, later) = (new Sprite(), new Sprite());
        // Only the first character of charCode counts, so both entries stand for "1" and "b" is
        // not found.
        var font = new SpriteFont { chars = [new() { charCode = "1", sprite = first }, new() { charCode = "1b", sprite = later }] };
        font.OnLoad();
        Assert.Equal((later, null), (font.GetChar('1')!.sprite, font.GetChar('b')));
    }

    // Made apart from the test's body, so that no local of the body keeps a glyph alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] Watched(SceneObject container) =>
        [.. container.Children.ToArray().SelectMany(tip => Glyphs(tip.Require("label"))).Select(glyph => new WeakReference(glyph))];

    /// <summary>
    /// Inactive children are glyphs not in use at the moment and would spoil the counts.
    /// </summary>
    private static IEnumerable<SpriteRenderer> Glyphs(SceneObject label) =>
        label.Children.ToArray().Where(child => child.Active).Select(child => child.Require<SpriteRenderer>());

    private static TipsDocker Docker(string fields)
    {
        // Comes before the layouts are read, since the JSON below names TipsDocker.
        Catalog.Add(typeof(TipsDocker).Assembly);
        Game.Layout("""{ "position": [0, 0, -10], "Camera": {} }""").Clone();
        string json = $$"""
            { "TipsDocker": { "font": { "chars": [{ "charCode": "1", "sprite": {} }, { "charCode": "2", "sprite": {} }] }, {{fields}} } }
            """;
        // Other addresses, such as "bare", give an empty object, which serves as the template
        // without a label.
        return Game.Layout(json, address => Game.Layout(address == "tip" ? """{ "children": [{ "name": "label" }] }""" : "{}"))
            .Clone().Require<TipsDocker>();
    }
}
