/*
 * Checks what is drawn and what the pointer hits, from the world's sprites to the canvases over
 * them. Each test clones a layout inside `Game.Run`, then reads the quads and words of a
 * `Screenshot`, or sends pointer input and counts clicks. Input reported through `Pointer.Report`
 * needs a `Game.Step` before its effect is checked. Places are in pixels that count up from the
 * bottom left, on a screen of 540 by 960 unless a test sets another.
 */
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests;

public class PictureTests
{
    /// <summary>
    /// The first digit of each colour marks its object: "#300" has a red of 0x33 / 255 = 0.2, and
    /// 0.2 * 15 = 3. Two objects must not show up: 4 lies behind the camera, and 5 is inactive.
    /// </summary>
    private const string World = """
        { "children": [
          { "position": [0, 0, -10], "Camera": { "view": [10, 10] } },
          { "position": [0, 0, 0], "SpriteRenderer": { "sprite": {}, "color": "#100", "sortingOrder": 1 } },
          { "position": [2, 0, -1], "angles": [0, 0, 90], "SpriteRenderer": { "sprite": { "pivot": [0, 0] }, "color": "#200" } },
          { "position": [0, 0, 1], "SpriteRenderer": { "sprite": {}, "color": "#300" } },
          { "position": [0, 0, -100], "SpriteRenderer": { "sprite": {}, "color": "#400" } },
          { "active": false, "SpriteRenderer": { "sprite": {}, "color": "#500" } },
          { "LineRenderer": { "points": [[0, 0], [1, 0], [1, 0]], "width": 1, "color": "#600", "sortingOrder": 2 } },
          { "MeshText": { "text": "world" } },
          { "Canvas": {}, "AlphaGroup": { "alpha": 0.5 }, "Image": { "color": "#700", "fill": 0.25 }, "Label": { "text": "ui" } }
        ] }
        """;

    [Fact]
    public void The_world_is_drawn_by_order_then_depth_within_the_camera_and_under_the_canvases() => Game.Run(() =>
    {
        Game.Layout(World).Clone();
        var shot = Screenshot.Take();
        // Within sorting order 0 the farther sprite comes first, so 3 at z 1 precedes 2 at z -1.
        // Orders 1 and 2 follow, the line giving two quads for its three points, and the canvas
        // comes last.
        Assert.Equal([3, 2, 1, 6, 6, 7], shot.Quads.Select(quad => (int)MathF.Round(quad.Color.R * 15)));
        Assert.Equal(["world", "ui"], shot.Words);

        // 54 pixels a unit, with the origin in the middle; the turned sprite's bottom edge points up.
        Assert.Equal(new Vector2(378, 534), Vector2.Round(shot.Quads[1].Corners.BottomRight));
        Assert.Equal(new Quad(new Rect(270, 453, 54, 54)), shot.Quads[3].Corners);
        // A fill of 0.25 leaves 540 / 4 = 135 pixels of the width, and the group's alpha of 0.5
        // reaches the image's colour.
        Assert.Equal((new Quad(new Rect(0, 0, 135, 960)), 0.5f), (shot.Quads[^1].Corners, shot.Quads[^1].Color.A));
    });

    [Fact]
    public void A_frame_in_which_nothing_changes_allocates_nothing() => Game.Run(() =>
    {
        var root = Game.Layout(World).Clone();
        root.Clone();
        // A call that stays pending through all the measured frames, so waiting for it must not
        // allocate either.
        root.Add<Idle>().CallLater("never", 1000);
        var shot = new Screenshot();
        // The first frames may allocate, as code is compiled and lists grow to their size, so they
        // run before the count is taken.
        Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The pointer moves in each frame, so that looking for what lies under it is
                // measured too.
                Pointer.Report(new(i, i), isDown: false);
                Game.Step();
                // `Clear` keeps a list's capacity, so refilling it costs nothing. A new screenshot
                // per frame would spoil the count.
                shot.Quads.Clear();
                shot.Texts.Clear();
                Picture.Paint(shot);
            }
        }
    });

    /// <summary>
    /// The layout is made for 540 by 960. Without a match the smaller ratio wins: 1080 / 540 = 2
    /// against 2400 / 960 = 2.5. With a match of 0.5, ratios of 4 and 1 meet at their geometric
    /// mean, 2, not at 2.5.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2400f, null, 2f)]
    [InlineData(1920f, 480f, null, 0.5f)]
    [InlineData(2160f, 960f, 0.5f, 2f)]
    public void A_box_follows_its_anchor_on_a_scaled_canvas(float width, float height, float? match, float scale) => Game.Run(() =>
    {
        App.ScreenSize = new(width, height);
        var root = Game.Layout("""
            { "Canvas": {}, "CanvasScaler": {}, "children": [
              { "position": [0, -10], "Box": { "anchor": [0.5, 1], "pivot": [0.5, 1], "stretch": [1, 0], "size": [-20, 50] }, "Image": {} }
            ] }
            """).Clone();
        root.Require<CanvasScaler>().Match = match;
        // The negative width is a margin on a stretched box, 10 units a side. At 1080 by 2400 and
        // scale 2 the box runs from (20, 2280) to (1060, 2380).
        var expected = Rect.Between(new(10 * scale, height - 60 * scale), new(width - 10 * scale, height - 10 * scale));
        Assert.Equal(new Quad(expected), Screenshot.Take().Quads.Single().Corners);
    });

    [Fact]
    public void Only_the_topmost_element_gets_a_click_and_only_when_released_over_it() => Game.Run(() =>
    {
        var top = Game.Layout("""
            { "Canvas": { "sortingOrder": 1 }, "children": [
              { "name": "toggle", "Box": { "size": [100, 100] }, "Toggle": { "mark": "tick" }, "children": [
                { "Image": {} }, { "name": "tick" }] }
            ] }
            """).Clone();
        int below = 0;
        Game.Layout("""{ "Canvas": {}, "Image": {}, "Button": {} }""").Clone().Require<Button>().Clicked += () => below++;

        Game.Click(top.Require("toggle"));
        Assert.Equal((true, 0), (top.Require("toggle/tick").Active, below));
        // Pressed on the toggle and released beside it, over the lower button: neither counts, as
        // the press and the release must meet on one element.
        Game.Drag(Game.Center(top), new(200, 0));
        Assert.Equal((true, 0), (top.Require<Toggle>("toggle").IsOn, below));
        Game.Drag(new(5, 5), Vector2.Zero);
        Assert.Equal(1, below);
    });

    // Reports before one frame, as a host that catches each press and release sends them: 'd' down and 'u' up over the
    // button, 'D' and 'U' the same beside it.
    [Theory]
    [InlineData("du", 1)]
    [InlineData("dudu", 2)]
    [InlineData("dU", 0)]
    [InlineData("Du", 0)]
    [InlineData("uuu", 0)]
    public void Each_press_and_release_reported_before_a_frame_counts_in_order(string reports, int clicks) => Game.Run(() =>
    {
        int clicked = 0;
        Game.Layout("""
            { "Canvas": {}, "children": [{ "name": "button", "Box": { "size": [100, 100] }, "Image": {}, "Button": {} }] }
            """).Clone().Require<Button>("button").Clicked += () => clicked++;
        // The button covers 220 to 320 across and 430 to 530 up, so `over` is its centre and
        // `beside` is well outside.
        Vector2 over = new(270, 480), beside = new(100, 100);
        foreach (char report in reports)
        {
            Pointer.Report(char.IsUpper(report) ? beside : over, isDown: char.ToLower(report) == 'd');
        }
        Game.Step();
        Assert.Equal(clicks, clicked);
    });

    [Fact]
    public void A_list_scrolls_within_its_content_and_what_is_clipped_is_neither_drawn_nor_hit() => Game.Run(() =>
    {
        var view = Game.Layout("""
            { "Canvas": {}, "children": [{ "name": "view", "Box": { "size": [100, 100] }, "ScrollView": { "content": "rows" }, "children": [
              { "name": "rows", "Box": { "anchor": [0.5, 1], "pivot": [0.5, 1] }, "Column": {} }] }] }
            """).Clone().Require("view");
        var row = Game.Layout("""{ "Box": { "size": [100, 40] }, "Image": {}, "Label": {}, "Button": {} }""");
        foreach (int i in Enumerable.Range(0, 10))
        {
            var added = row.Clone(view.Require("rows"));
            added.Require<Label>().Text = $"{i}";
            added.Require<Button>().Clicked += () => Log.Info($"row {i}");
        }
        // The view is 100 high and a row 40, so two rows fit whole and the third in part. A row
        // that is partly visible is still drawn, cut by the clip.
        Assert.Equal(["0", "1", "2"], Screenshot.Take().Words);
        Assert.All(Screenshot.Take().Quads, quad => Assert.Equal(new Rect(220, 430, 100, 100), quad.Clip));

        // Row 2 reaches from 410 to 450, but the view ends at 430, so a click at 420 falls on its
        // clipped part.
        Game.Drag(new(270, 420), Vector2.Zero);
        // Dragging up by 45 takes row 2 along under the pointer, yet logs no click: a drag that
        // scrolls is not a click.
        Game.Drag(new(270, 440), new(0, 45));
        Assert.Empty(Game.Lines);
        // Scrolled by 45, row 1 lies between 495 and 535 and takes the click at 525.
        Game.Drag(new(270, 525), Vector2.Zero);
        Assert.Equal("row 1", Game.Lines.Single().Message);

        // Far more than the list has: the scroll stops at 400 - 100 = 300, where row 7 is visible
        // in part.
        Pointer.Report(new(270, 480), isDown: false, notches: -100);
        Game.Step();
        Assert.Equal(["7", "8", "9"], Screenshot.Take().Words);
    });

    private sealed class Idle : Script;
}
