using Microsoft.Xna.Framework;

namespace Tolvane.Desktop;

/// <summary>Where the window opens and at what size; the canvases and the camera then scale to it.</summary>
internal static class WindowSize
{
    /// <summary>The design's size where there is room for it, else the largest of the same shape that fits; in the middle.</summary>
    /// <param name="room">What the display has for the inside of the window: its usable area less the window's frame.</param>
    public static Rectangle Place(Point design, Rectangle room)
    {
        var size = Fit(design, room.Size);
        return new(room.X + (room.Width - size.X) / 2, room.Y + (room.Height - size.Y) / 2, size.X, size.Y);
    }

    private static Point Fit(Point design, Point room)
    {
        if (room.X >= design.X && room.Y >= design.Y)
            return design;
        // In whole numbers, so that the side that limits is met exactly and the other is never rounded past its room.
        return (long)room.X * design.Y <= (long)room.Y * design.X
            ? new(room.X, Math.Max(1, (int)((long)room.X * design.Y / design.X)))
            : new(Math.Max(1, (int)((long)room.Y * design.X / design.Y)), room.Y);
    }
}
