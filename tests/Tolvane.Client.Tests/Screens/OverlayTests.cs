/*
 * Drives the built-in debug overlay as a user would, by clicks and drags, and reads the result
 * from its labels and from screenshots. Open clones the panel and unfolds it; the tests then
 * switch between the log list and the memory list, whose rows Titles reads from top to bottom. The
 * sizes expected of the memory list depend on assets built to an exact size and kept alive until
 * the list has been read.
 */
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Tests.Screens;

public class OverlayTests
{
    private const string Rows = "content/detail/list/Viewport/Content";
    private const string Footer = "Click a log line for its stack trace, and here to close it";

    [Fact]
    public void The_log_list_is_newest_first_and_coloured_and_opens_stack_traces() => Game.Run(() =>
    {
        var overlay = Open();
        // Logged before the log list is opened, and the error after it, so the list must both show
        // earlier lines and take in new ones. Only the first line of a message becomes the title.
        Log.Warning("low fuel\nsecond line");
        Game.Click(overlay.Require("content/buttons/btnLog"));
        Log.Error("out of fuel");
        Assert.Collection(
            Titles(overlay),
            title => Assert.Matches(@"^<color=#ff0000>\[\d\d:\d\d:\d\d\] out of fuel</color>$", title),
            title => Assert.Matches(@"^<color=#ffff00>\[.*\] low fuel</color>$", title));

        Screenshot.Take();
        // The list is newest first, so the last row is the warning, the older of the two.
        Game.Click(overlay.Require(Rows).Children[^1]);
        // One text must hold the rest of the message and this class's name, which comes from the
        // stack trace.
        Assert.Contains(Screenshot.Take().Words, text => text.Contains("second line") && text.Contains(nameof(OverlayTests)));
        Game.Click(overlay.Require("content/detail/footer"));
        Assert.False(overlay.Require("content/stacktrace").IsLive);

        for (int i = 0; i < 500; i++)
            Log.Info("more");
        var words = Screenshot.Take().Words.ToList();
        // Of 500 new lines only the rows that fit the view may be drawn.
        Assert.InRange(words.Count(text => text.EndsWith("more")), 20, 40);

        // The footer speaks of log lines, so it goes with the log list and not with the memory list.
        Assert.Contains(Footer, words);
        foreach (var (button, shown) in new[] { ("btnMem", false), ("btnLog", true) })
        {
            Game.Click(overlay.Require($"content/buttons/{button}"));
            Assert.Equal(shown, Screenshot.Take().Words.Contains(Footer));
        }
        // The log list is already showing, and clicking the button of the list on show closes it.
        Game.Click(overlay.Require("content/buttons/btnLog"));
        Assert.False(overlay.Require("content/detail").IsLive);
    });

    [Fact]
    public void The_memory_list_gives_the_300_largest_with_their_sizes() => Game.Run(() =>
    {
        var overlay = Open();
        // An empty asset has a size of its own. It is taken off each array so that the asset as a
        // whole measures exactly the size given.
        long overhead = new BytesAsset([]).MemorySize;
        var held = new[] { (2621440, "large"), (2101451, "rounded up"), (10240, "middle"), (512, "small"), (9000000, "a Gizmo") }
            .Select(asset => new BytesAsset(new byte[asset.Item1 - overhead]) { Name = asset.Item2 }).ToList();
        // Together with the assets these exceed the limit, so the list must cut off: 300 rows and
        // one summary line make 301.
        for (int i = 0; i < 300; i++)
            _ = new SceneObject("filler");

        Game.Click(overlay.Require("content/buttons/btnMem"));
        var titles = Titles(overlay);
        Assert.Equal(301, titles.Count);
        // The two large assets make 4722891 bytes, about 4.5 MB. The 9000000 bytes of the Gizmo
        // would push the total past 12 MB, so it is left out of the sum as well as the rows.
        Assert.Matches(@"^\d{3} targets,  size = 4\.\d+ MB$", titles[0]);
        // 2101451 / 1048576 is 2.004, which is rounded up to 2.01. Titles with empty brackets
        // belong to nameless assets, such as the one made for the overhead, and are skipped.
        Assert.Equal(
            [" 2.50 MB, BytesAsset(large)", " 2.01 MB, BytesAsset(rounded up)", " 10.00 KB, BytesAsset(middle)", " 512.00 Bytes, BytesAsset(small)"],
            titles.Where(title => title.Contains("BytesAsset(") && !title.Contains("()")));
        // Without this the collector could take the assets before the list is built, as nothing
        // below uses them.
        GC.KeepAlive(held);
    });

    /// <summary>
    /// Sizes are rounded up to two decimals: 1049 / 1024 = 1.0244 gives 1.03 KB, while 1048 is
    /// still written in bytes. One byte short of 1048576 stays in KB and rounds up to 1024.00.
    /// </summary>
    [Fact]
    public void A_memory_row_writes_the_size_as_rounded_up_in_single_precision() => Game.Run(() =>
    {
        (int Bytes, string Size)[] sizes =
        [
            (3140000, "3.00 MB"), (2101451, "2.01 MB"), (1064000, "1.02 MB"), (1053000, "1.01 MB"), (1048576, "1.00 MB"),
            (1048575, "1024.00 KB"), (1059, "1.04 KB"), (1049, "1.03 KB"), (1048, "1048.00 Bytes"),
        ];
        var overlay = Open();
        long overhead = new BytesAsset([]).MemorySize;
        var held = sizes.Select(size => new BytesAsset(new byte[size.Bytes - overhead]) { Name = $"{size.Bytes}" }).ToList();

        Game.Click(overlay.Require("content/buttons/btnMem"));
        // The sizes above are in descending order, so this also checks that the rows come largest
        // first.
        Assert.Equal(
            sizes.Select(size => $" {size.Size}, BytesAsset({size.Bytes})"),
            Titles(overlay).Where(title => sizes.Any(size => title.EndsWith($"({size.Bytes})"))));
        GC.KeepAlive(held);
    });

    [Fact]
    public void An_overlay_without_a_footer_works() => Game.Run(() =>
    {
        // Made off the stage, so that the footer is gone before the overlay starts.
        var holder = new SceneObject("holder") { Active = false };
        var overlay = BuiltIn.Require<SceneObject>("View/StaticDebugPanel").Clone(holder);
        overlay.Require("content/detail/footer").Destroy();
        // Leaving the inactive holder puts the overlay on the stage, where it starts without its
        // footer.
        overlay.SetParent(null);
        Game.Click(overlay.Require("switch/btn"));

        Log.Warning("low fuel");
        Game.Click(overlay.Require("content/buttons/btnLog"));
        Assert.Matches(@"\] low fuel</color>$", Assert.Single(Titles(overlay)));
        var before = Game.Center(overlay.Require("switch"));
        Game.Drag(before, new(-20, -100));
        Assert.Equal(before + new Vector2(-20, -100), Game.Center(overlay.Require("switch")));
    });

    [Fact]
    public void The_overlay_counts_frames_toggles_quality_and_is_dragged_without_clicking() => Game.Run(() =>
    {
        var overlay = Open();
        Game.Step(130);
        Assert.Matches(@"^Screen=540,960 Canvas=540,960 FPS=65\nMemory=\[used:[\d.]+[MG], heap:", overlay.Require<Label>("txtFPS").Text);

        App.QualityLevel = 3;
        Game.Click(overlay.Require("content/buttons/btnQuality"));
        foreach (string part in new[] { "switch", "content/buttons" })
        {
            var before = Game.Center(overlay.Require(part));
            Game.Drag(before, new(-20, -100));
            Assert.Equal(before + new Vector2(-20, -100), Game.Center(overlay.Require(part)));
        }
        // Read after both drags: the level is 0 from the one click, and the content is still open,
        // so neither drag counted as a click.
        Assert.Equal((0, true), (App.QualityLevel, overlay.Require("content").IsLive));
    });

    private static SceneObject Open()
    {
        var overlay = BuiltIn.Require<SceneObject>("View/StaticDebugPanel").Clone();
        Game.Click(overlay.Require("switch/btn"));
        return overlay;
    }

    /// <summary>
    /// Inactive rows are left out, as they are not part of what the list shows.
    /// </summary>
    private static List<string> Titles(SceneObject overlay) =>
        [.. overlay.Require(Rows).Children.ToArray().Where(row => row.Active).Select(row => row.Require<Label>("txt").Text)];
}
