using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>Something drawn on a canvas, in its object's box.</summary>
public abstract class Element : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here or reaches what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;

    internal abstract void Paint(IPainter painter, in Placed placed);

    private protected Color Shaded(in Placed placed)
    {
        float shade = Pointer.ShadeOf(Owner);
        return Color * new Color(shade, shade, shade, placed.Alpha);
    }
}
