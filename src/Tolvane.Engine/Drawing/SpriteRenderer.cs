/*
 * Scales a sprite from pixels to world units and paints it as one quad, or nothing without a
 * sprite.
 */
namespace Tolvane.Engine.Drawing;

/// <summary>Draws a sprite at its object's place.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    internal override void Paint(IPainter painter, in Matrix3x2 toScreen, in Matrix4x4 projection)
    {
        if (Sprite is not { } sprite)
            return;
        var size = sprite.PixelSize / sprite.PixelsPerUnit;
        // Puts the pivot on the origin: size (2, 1) with pivot (0.5, 0.5) starts at (-1, -0.5).
        var corners = new Quad(new Rect(-sprite.Pivot * size, size)).Transform(toScreen);
        painter.Quad(corners, sprite.Texture, sprite.Source, Color, Additive);
    }
}
