using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Desktop.Text;
using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Texture = Tolvane.Engine.Drawing.Texture;

namespace Tolvane.Desktop.Drawing;

/// <summary>Draws what the engine describes.</summary>
internal sealed class Painter(GraphicsDevice device, Fonts fonts) : IPainter
{
    private readonly BatchRenderer renderer = new(device);
    private readonly Textures textures = new(device);
    private readonly List<Line> lines = [];
    private QuadBatch batch = new(), before = new();
    private Rect clip;

    /// <summary>Takes down the engine's picture. False when it is the same as a frame ago.</summary>
    public bool Record()
    {
        (batch, before) = (before, batch);
        Picture.Paint(this);
        return !batch.LooksLike(before);
    }

    public void Draw() => renderer.Draw(batch);

    public void Clear(Color color) => batch.Begin(color);

    public void Clip(Rect area) => clip = area;

    public void Quad(in Quad corners, Texture? texture, Rect source, Color color, bool additive = false) =>
        batch.Add(textures.Of(texture), clip, corners, source, color, additive);

    public float Text(RichText text, in TextStyle style, in Matrix3x2 toScreen)
    {
        var font = fonts.Of(style.Size, device);
        LineBreaker.Break(text.Plain, style.Wrap ? style.Box.Size.X : float.PositiveInfinity, font.Advance, lines);
        float height = lines.Count * font.LineHeight;
        float top = style.Box.Min.Y + (style.Box.Size.Y - height) * style.Align.Y + height;
        foreach (var line in lines)
        {
            // On whole pixels, or the glyphs would blur.
            var pen = Vector2.Round(new Vector2(style.Box.Min.X + (style.Box.Size.X - line.Width) * style.Align.X, top));
            PaintLine(text, line, font, style.Color, Matrix3x2.CreateTranslation(pen) * toScreen);
            top -= font.LineHeight;
        }
        return height;
    }

    private void PaintLine(RichText text, Line line, Font font, Color color, in Matrix3x2 toScreen)
    {
        int index = line.Start;
        var pen = Vector2.Zero;
        foreach (var rune in text.Plain.AsSpan(line.Start, line.Length).EnumerateRunes())
        {
            var glyph = font[rune];
            if (glyph.Texture != null)
            {
                var corners = new Quad(glyph.Bounds with { Min = glyph.Bounds.Min + pen }).Transform(toScreen);
                var tint = text.ColorAt(index) is { } tagged ? tagged with { A = tagged.A * color.A } : color;
                batch.Add(glyph.Texture, clip, corners, glyph.Source, tint, additive: false);
            }
            pen.X += glyph.Advance;
            index += rune.Utf16SequenceLength;
        }
    }
}
