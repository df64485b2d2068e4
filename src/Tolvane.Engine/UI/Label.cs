using Tolvane.Engine.Drawing;

namespace Tolvane.Engine.UI;

/// <summary>Text in a box, with colour tags.</summary>
public sealed class Label : Element, IText
{
    private RichText? parsed;

    public Label() => BlocksPointer = false;

    public string Text { get; set; } = "";
    public float Size { get; set; } = 20;

    /// <summary>From (0, 0) at the bottom left of the box to (1, 1).</summary>
    public Vector2 Align { get; set; } = new(0.5f);

    public bool Wrap { get; set; } = true;

    /// <summary>Makes the box as high as the text, which only a painter can tell.</summary>
    public bool FitHeight { get; set; }

    internal override void Paint(IPainter painter, in Placed placed)
    {
        var style = new TextStyle(Size * placed.Scale, Shaded(placed), placed.Bounds, Align, Wrap);
        float height = painter.Text(RichText.Of(Text, ref parsed), style, Matrix3x2.Identity);
        if (FitHeight && Owner.Get<Box>() is { } box)
            box.Size = box.Size with { Y = height / placed.Scale };
    }
}
