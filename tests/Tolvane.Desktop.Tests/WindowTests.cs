using static System.Buffers.Binary.BinaryPrimitives;

namespace Tolvane.Desktop.Tests;

/// <summary>The real window on a virtual screen, with a real pointer. Places are given in the layout's pixels.</summary>
[Trait("Needs", "Xvfb")]
public sealed class WindowTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly Site site = Content.Sample();
    private Child? screen;
    private (int Width, int Height) size = (Width, Height);

    // The window's size where the screen has room for it, else the largest of its shape, in the middle.
    private float Scale => Math.Min(1, Math.Min(size.Width / (float)Width, size.Height / (float)Height));

    private string Display
    {
        get
        {
            if (screen == null)
            {
                // At this level of its audit the server names the process of each client that connects.
                screen = new Child(
                    "Xvfb",
                    [
                        "-displayfd", "1", "-screen", "0", $"{size.Width}x{size.Height}x24", "-fbdir", site.Root, "-nolisten", "tcp",
                        "-noreset", "-audit", "2",
                    ]);
                screen.Until(() => screen.Lines.Any(line => int.TryParse(line, out _)));
            }
            return ":" + screen.Lines.First(line => int.TryParse(line, out _));
        }
    }

    public void Dispose()
    {
        screen?.Dispose();
        site.Dispose();
    }

    [Theory]
    [InlineData("package", Width, Height)]
    [InlineData("web-config", Width, Height)]
    [InlineData("package", 1280, 720)]
    public void A_click_on_agree_leads_to_the_drawn_stage(string road, int screenWidth, int screenHeight)
    {
        size = (screenWidth, screenHeight);
        using var game = Child.Game(site, road, Display);
        // Dark strokes across the card's title: Chinese glyphs, and no blanks.
        game.Until(() => Pixel(80, 300) == (255, 255, 255) && Count(170, 325, 200, 30, pixel => pixel.R < 100) > 500);
        Click(game, 300, 672);
        game.UntilPrinted("sample: running");
        // The teal of the walkers in the outer lanes, which no other screen has.
        game.Until(() => Count(0, 100, Width, 800, pixel => pixel is { R: < 90, G: > 200, B: > 200 }) > 3000);
        Assert.DoesNotContain(game.Lines, line => line.StartsWith("[E"));
    }

    [Fact]
    public void A_click_on_decline_ends_the_program()
    {
        using var game = Child.Game(site, "package", Display);
        game.Until(() => Pixel(80, 300) == (255, 255, 255));
        Click(game, 92, 672);
        Assert.Equal(0, game.UntilExit());
        Assert.Empty(site.Server.Requests);
    }

    [Fact]
    public void A_click_on_a_window_that_covers_the_game_gives_no_consent()
    {
        using var covered = Child.Game(site, "package", Display);
        covered.Until(() => Pixel(80, 300) == (255, 255, 255));
        var night = Pixel(10, 600);
        using var elsewhere = new Site();
        using var cover = Child.Game(elsewhere, "web-config", Display);
        cover.Until(() => Pixel(10, 600) != night && Pixel(80, 300) == (255, 255, 255));

        Click(cover, 92, 672);
        Assert.Equal(0, cover.UntilExit());
        // Drawn again, so it has had its frames to answer.
        covered.Until(() => Pixel(10, 600) == night);
        Assert.DoesNotContain(covered.Lines, line => line.Contains("OnPrivaceCallBack"));
    }

    [Fact]
    public void A_picture_larger_than_the_device_holds_fails_with_its_name_where_it_loads()
    {
        // Wider than any device holds, and a few hundred bytes. Without a window it loads, as nothing is to draw it.
        const int wide = (1 << 16) + 1;
        site.Put("packages/DefaultPackage/Art/beam.png", Pictures.Png(wide, 1, new byte[wide * 4])).Pack();
        using var game = Child.Game(site, "package", Display);
        game.Until(() => Pixel(80, 300) == (255, 255, 255));
        Click(game, 300, 672);
        static bool Ending(string line) => line.StartsWith("[E") || line == "sample: running";
        game.Until(() => game.Lines.Any(Ending));
        Assert.StartsWith(
            $"[Error] The asset 'beam' of DefaultPackage cannot be read: Art/beam.png: the picture is {wide} by 1 pixels, and the "
                + "device holds at most ",
            game.Lines.First(Ending));
    }

    [Fact]
    public void A_click_on_the_game_while_another_window_has_the_focus_counts_for_nothing()
    {
        using var game = Child.Game(site, "package", Display);
        game.Until(() => Pixel(80, 300) == (255, 255, 255));
        using var elsewhere = new Site();
        using var other = Child.Game(elsewhere, "web-config", Display);
        string away = WindowOf(other), back = WindowOf(game);
        Tool("windowmove", away, $"{Width}", "0");
        Tool("windowfocus", away);

        Click(game, 92, 672);
        Tool("windowfocus", back);
        // Taken in order, so when agreeing counts, declining did not.
        Click(game, 300, 672);
        game.UntilPrinted("sample: running");
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_leaves_before_it_opens_a_window()
    {
        using var first = Child.Game(site, "package", Display);
        first.Until(() => Pixel(80, 300) == (255, 255, 255));
        using var second = Child.Game(site, "package", Display);
        Assert.NotEqual(0, second.UntilExit());
        Assert.Equal(DataFolderTests.InUse(site), Assert.Single(second.Lines));
        // Clients are named in the order they connect, so once a later one is named, the game would have been.
        using var later = new Child("xdotool", ["getmouselocation"], Display);
        later.UntilExit();
        screen!.Until(() => Connected(later));
        Assert.False(Connected(second));
    }

    // A single press and release, as a tap or a quick click sends them: both may come between two frames.
    private void Click(Child game, int x, int y)
    {
        // A first picture can reach the screen's file from the top down, with the bare screen still below.
        game.Until(() => Pixel(x, y) != (0, 0, 0));
        var before = Pixel(x, y);
        var (screenX, screenY) = OnScreen(x, y);
        Mouse("mousemove", $"{screenX}", $"{screenY}");
        // The screen may still show what a window beneath has drawn, so the window under the pointer must be the game's.
        game.Until(() => Pixel(x, y).B < before.B && OwnerUnderPointer() == game.Id);
        Mouse("click", "1");
    }

    private string WindowOf(Child game)
    {
        string[] found = [];
        game.Until(() =>
        {
            using var search = new Child("xdotool", ["search", "--onlyvisible", "--pid", $"{game.Id}"], Display);
            return search.UntilExit() == 0 && (found = [.. search.Lines]).Length == 1;
        });
        return found[0];
    }

    private void Mouse(params string[] arguments) => Tool(arguments);

    private int? OwnerUnderPointer()
    {
        string window = Tool("getmouselocation", "--shell").Single(line => line.StartsWith("WINDOW=", StringComparison.Ordinal))[7..];
        using var owner = new Child("xdotool", ["getwindowpid", window], Display);
        return owner.UntilExit() == 0 ? int.Parse(owner.Lines.Single()) : null;
    }

    private string[] Tool(params string[] arguments)
    {
        using var tool = new Child("xdotool", arguments, Display);
        Assert.Equal(0, tool.UntilExit());
        return [.. tool.Lines];
    }

    private bool Connected(Child client) =>
        screen!.Lines.Any(line => line.Contains(" connected from ") && line.EndsWith($" pid={client.Id} )"));

    private (int X, int Y) OnScreen(int x, int y) =>
        ((int)((size.Width - Width * Scale) / 2 + x * Scale), (int)((size.Height - Height * Scale) / 2 + y * Scale));

    private (int R, int G, int B) Pixel(int x, int y) => Pixels(x, y, 1, 1).Single();

    // A count of what a screen of the layout's size shows.
    private int Count(int x, int y, int width, int height, Func<(int R, int G, int B), bool> match) =>
        (int)(Pixels(x, y, width, height).Count(match) / (Scale * Scale));

    // The server keeps its screen in a file: a header, a colour table, then four bytes a pixel.
    private IEnumerable<(int R, int G, int B)> Pixels(int x, int y, int width, int height)
    {
        byte[] dump = File.ReadAllBytes($"{site.Root}/Xvfb_screen0");
        int start = ReadInt32BigEndian(dump) + 12 * ReadInt32BigEndian(dump.AsSpan(76));
        var ((left, top), (right, bottom)) = (OnScreen(x, y), OnScreen(x + width, y + height));
        (width, height) = (Math.Max(1, right - left), Math.Max(1, bottom - top));
        return Enumerable.Range(0, width * height)
            .Select(i => start + ((top + i / width) * size.Width + left + i % width) * 4)
            .Select(at => ((int)dump[at + 2], (int)dump[at + 1], (int)dump[at]));
    }
}
