using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>Clips what is below it to its box, and moves its content up and down by drag or wheel.</summary>
public sealed class ScrollView : Component, IDragHandler
{
    private const float WheelStep = 60;

    private float lastY;

    /// <summary>A child that hangs from the top: anchor and pivot at y = 1.</summary>
    public Box? Content { get; set; }

    public void OnBeginDrag(PointerEvent pointer) => lastY = pointer.Position.Y;

    public void OnEndDrag(PointerEvent pointer) { }

    public void OnDrag(PointerEvent pointer)
    {
        Scroll((pointer.Position.Y - lastY) / (Owner.GetAbove<Canvas>()?.Scale ?? 1), Box.BoundsOf(Owner));
        lastY = pointer.Position.Y;
    }

    internal void OnWheel(float notches) => Scroll(-notches * WheelStep, Box.BoundsOf(Owner));

    /// <summary>Pulls back content that has shrunk, and gives the clip for the children.</summary>
    internal Rect Arrange(Rect bounds, Rect clip)
    {
        Scroll(0, bounds);
        return clip.Intersect(bounds);
    }

    private void Scroll(float up, Rect bounds)
    {
        if (Content is not { } content)
            return;
        float hidden = MathF.Max(0, content.Within(bounds).Size.Y - bounds.Size.Y);
        content.Position = content.Position with { Y = Math.Clamp(content.Position.Y + up, 0, hidden) };
    }
}
