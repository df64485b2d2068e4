/*
 * Checks `WindowSize.Place` for a 540 by 960 design: each row gives a room and the expected window
 * as text, and the single test parses both and compares them.
 */
using Microsoft.Xna.Framework;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// A room of 1280 by 720 gives a scale of 720 / 960 = 0.75, so 405 by 720, and x is 437.5 cut to
/// 437. A room of one pixel still gets a window of one pixel.
/// </summary>
public class WindowSizeTests
{
    // Room is the display's usable area less the window's frame, as x, y, width, height.
    [Theory]
    [InlineData("0 0 1920 1040", "690 40 540 960")]
    [InlineData("0 0 540 960", "0 0 540 960")]
    [InlineData("0 0 1280 720", "437 0 405 720")]
    [InlineData("1920 0 1280 720", "2357 0 405 720")]
    [InlineData("0 32 1280 688", "446 32 387 688")]
    [InlineData("0 0 1366 705", "485 0 396 705")]
    [InlineData("0 0 500 1200", "0 156 500 888")]
    [InlineData("0 0 1 1", "0 0 1 1")]
    public void The_window_keeps_its_design_where_it_fits_and_else_shrinks_to_the_same_shape(string room, string placed)
    {
        var given = Parse(room);
        var got = WindowSize.Place(new(540, 960), given);
        Assert.Equal(Parse(placed), got);
        Assert.True(given.Contains(got));

        static Rectangle Parse(string text) => text.Split(' ').Select(int.Parse).ToArray() is [var x, var y, var width, var height]
            ? new(x, y, width, height)
            : throw new FormatException(text);
    }
}
