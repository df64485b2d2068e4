using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>Turns the state of the mouse into clicks, drags and scrolling on the topmost element.</summary>
public static class Pointer
{
    private const float DragThreshold = 6;
    // A frame takes the reports in turn; a host that reports without stepping keeps only its latest beyond this.
    private const int MostReports = 64;

    private static readonly List<(Vector2 Position, bool IsDown)> reports = new(MostReports);
    private static (Vector2 Position, bool IsDown) now, before;
    private static float wheel;
    private static Vector2 pressedAt;
    private static IClickHandler? hovered, pressed;
    private static IDragHandler? grabbed;
    private static bool dragging;

    /// <summary>Called by the host before a frame, with screen pixels from the bottom left and wheel notches upwards.</summary>
    /// <remarks>
    /// Each call counts, in order: a press and its release reported before one frame make a click where the press was.
    /// </remarks>
    public static void Report(Vector2 position, bool isDown, float notches = 0)
    {
        if (reports.Count == MostReports)
            reports.RemoveAt(MostReports - 1);
        reports.Add((position, isDown));
        wheel += notches;
    }

    internal static void Dispatch()
    {
        // By index, since a handler may report too.
        for (int i = 0; i < reports.Count; i++)
        {
            now = reports[i];
            Apply();
        }
        reports.Clear();
    }

    /// <summary>How bright an object is drawn: a control dims a little under the pointer and more while it is held.</summary>
    internal static float ShadeOf(SceneObject control) =>
        (hovered as Component)?.Owner != control ? 1 : hovered == pressed ? 0.8f : 0.93f;

    private static void Apply()
    {
        if (now == before && wheel == 0)
            return;
        var under = Topmost(now.Position);
        hovered = under?.GetAbove<IClickHandler>();
        if (wheel != 0)
            under?.GetAbove<ScrollView>()?.OnWheel(wheel);

        if (now.IsDown && !before.IsDown)
            (pressedAt, pressed, grabbed) = (now.Position, hovered, under?.GetAbove<IDragHandler>());
        else if (before.IsDown && now.Position != before.Position)
            Move();
        if (before.IsDown && !now.IsDown)
            Release();
        (before, wheel) = (now, 0);
    }

    private static SceneObject? Topmost(Vector2 point)
    {
        var placed = Canvas.ArrangeAll();
        for (int i = placed.Length - 1; i >= 0; i--)
        {
            if (placed[i].Element.BlocksPointer && placed[i].Bounds.Contains(point) && placed[i].Clip.Contains(point))
                return placed[i].Element.Owner;
        }
        return null;
    }

    private static void Move()
    {
        if (grabbed is not Component { Owner.IsLive: true })
            return;
        if (!dragging && Vector2.Distance(now.Position, pressedAt) >= DragThreshold)
        {
            (dragging, pressed) = (true, null);
            Guard.Run(static handler => handler.OnBeginDrag(new(pressedAt)), grabbed);
        }
        if (dragging)
            Guard.Run(static handler => handler.OnDrag(new(now.Position)), grabbed);
    }

    private static void Release()
    {
        if (dragging && grabbed is Component { IsDestroyed: false })
            Guard.Run(static handler => handler.OnEndDrag(new(now.Position)), grabbed);
        else if (pressed != null && pressed == hovered)
            Guard.Run(static handler => handler.Click(), pressed);
        (dragging, pressed, grabbed) = (false, null, null);
    }
}
