using Tolvane.Engine.Drawing;

namespace Tolvane.Engine.UI;

/// <summary>A sprite, or plain colour, stretched over its box.</summary>
public sealed class Image : Element
{
    public Sprite? Sprite { get; set; }

    /// <summary>The share of the width that is shown, from the left.</summary>
    public float Fill { get; set => field = Math.Clamp(value, 0, 1); } = 1;

    /// <summary>Above 0, the sprite's quarters become corners of this size and only its middle lines stretch.</summary>
    public float Corner { get; set; }

    /// <summary>Crops the sprite to the box's shape instead of distorting it.</summary>
    public bool Cover { get; set; }

    internal override void Paint(IPainter painter, in Placed placed)
    {
        var color = Shaded(placed);
        var shown = new Vector2(Fill, 1);
        var bounds = placed.Bounds with { Size = placed.Bounds.Size * shown };
        if (color.A <= 0 || bounds.IsEmpty)
            return;

        var source = Sprite?.Source ?? default;
        if (Corner > 0)
        {
            PaintSliced(painter, bounds, source, Corner * placed.Scale, color);
            return;
        }
        if (Cover && Sprite != null)
        {
            var zoom = placed.Bounds.Size / Sprite.PixelSize;
            var size = source.Size * zoom / MathF.Max(zoom.X, zoom.Y);
            source = new Rect(source.Center - size / 2, size);
        }
        painter.Quad(new Quad(bounds), Sprite?.Texture, source with { Size = source.Size * shown }, color);
    }

    private void PaintSliced(IPainter painter, Rect bounds, Rect source, float corner, Color color)
    {
        var inset = Vector2.Min(new Vector2(corner), bounds.Size / 2);
        ReadOnlySpan<Vector2> to = [bounds.Min, bounds.Min + inset, bounds.Max - inset, bounds.Max];
        ReadOnlySpan<Vector2> from = [source.Min, source.Center, source.Center, source.Max];
        for (int i = 0; i < 9; i++)
        {
            if (Cell(to, i) is { IsEmpty: false } cell)
                painter.Quad(new Quad(cell), Sprite?.Texture, Cell(from, i), color);
        }

        static Rect Cell(ReadOnlySpan<Vector2> grid, int i) =>
            Rect.Between(new(grid[i % 3].X, grid[i / 3].Y), new(grid[i % 3 + 1].X, grid[i / 3 + 1].Y));
    }
}
