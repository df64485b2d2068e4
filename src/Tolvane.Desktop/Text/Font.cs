using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Xna = Microsoft.Xna.Framework;

namespace Tolvane.Desktop.Text;

/// <summary>One character: its bounds from the pen at the top of the line, and its place in the atlas. A blank has no texture.</summary>
internal readonly record struct Glyph(Texture2D? Texture, Rect Bounds, Rect Source, float Advance);

/// <summary>The glyphs of one size. Each is asked of the rasteriser once, so that laying out a text allocates nothing.</summary>
internal sealed class Font : IFontStashRenderer2
{
    private readonly SpriteFontBase font;
    private readonly Dictionary<Rune, Glyph> glyphs = [];
    private Glyph drawn;

    public Font(SpriteFontBase font, GraphicsDevice device)
    {
        (this.font, GraphicsDevice) = (font, device);
        LineHeight = MathF.Round(font.FontSize * 1.2f);
        Advance = rune => this[rune].Advance;
    }

    public GraphicsDevice GraphicsDevice { get; }
    public float LineHeight { get; }
    public Func<Rune, float> Advance { get; }

    public Glyph this[Rune rune] => glyphs.TryGetValue(rune, out var glyph) ? glyph : glyphs[rune] = Rasterise(rune);

    void IFontStashRenderer2.DrawQuad(
        Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) => drawn = new Glyph(
            texture,
            Rect.Between(new(bottomLeft.Position.X, -bottomLeft.Position.Y), new(topRight.Position.X, -topRight.Position.Y)),
            Rect.Between(
                new(bottomLeft.TextureCoordinate.X, 1 - bottomLeft.TextureCoordinate.Y),
                new(topRight.TextureCoordinate.X, 1 - topRight.TextureCoordinate.Y)),
            Advance: 0);

    private Glyph Rasterise(Rune rune)
    {
        if (Rune.IsControl(rune))
            return rune.Value == '\t' ? new Glyph { Advance = 4 * Advance(new Rune(' ')) } : default;
        string text = rune.ToString();
        drawn = default;
        font.DrawText(this, text, new Xna.Vector2(0, MathF.Round((LineHeight - font.FontSize) / 2)), Xna.Color.White);
        return drawn with { Advance = font.GetGlyphs(text, Xna.Vector2.Zero).Sum(glyph => glyph.XAdvance) };
    }
}
