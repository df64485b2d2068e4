using System.Runtime.InteropServices;
using Tolvane.Engine.UI;
using static Tolvane.Desktop.WindowLibrary;

namespace Tolvane.Desktop;

/// <summary>Catches the main button's presses and releases on the window as they come, so that a tap between two frames counts.</summary>
/// <remarks>The graphics package only gives the button's state at the moment that it is asked.</remarks>
internal static unsafe class Presses
{
    // Eight clicks within one frame; any more are dropped, and the state that the window reads afterwards still holds.
    private const int Room = 16;

    private static readonly Lock Gate = new();
    private static readonly (int X, int Y, bool IsDown)[] Seen = new (int, int, bool)[Room];
    private static int count;
    private static uint window;

    public static void Watch(nint handle)
    {
        window = GetWindowID(handle);
        AddEventWatch(&Queued, 0);
    }

    public static void Stop() => DelEventWatch(&Queued, 0);

    /// <summary>Reports what came since the last call to the pointer, in order; a window that is not active drops it.</summary>
    public static void Report(bool isActive)
    {
        lock (Gate)
        {
            for (int i = 0; isActive && i < count; i++)
                Pointer.Report(Window.ToScreen(Seen[i].X, Seen[i].Y), Seen[i].IsDown);
            count = 0;
        }
    }

    [UnmanagedCallersOnly]
    private static int Queued(nint userData, ButtonEvent* queued)
    {
        bool isDown = queued->Type == MouseButtonDown;
        if ((isDown || queued->Type == MouseButtonUp) && queued->Button == LeftButton && queued->WindowId == window)
        {
            lock (Gate)
            {
                if (count < Room)
                    Seen[count++] = (queued->X, queued->Y, isDown);
            }
        }
        // A watch cannot drop the event; the value is not read.
        return 1;
    }
}
