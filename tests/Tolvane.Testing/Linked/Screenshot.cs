/*
 * Records the quads and texts that Picture.Paint sends to a painter, so that tests can examine a
 * frame without a window.
 */
using Tolvane.Engine;
using Tolvane.Engine.Drawing;

namespace Tolvane.Testing;

/// <summary>What a window would be told to draw, in order.</summary>
internal sealed class Screenshot : IPainter
{
    private Rect clip;

    public List<(Quad Corners, Rect Source, Color Color, Rect Clip)> Quads { get; } = [];
    public List<(RichText Text, TextStyle Style)> Texts { get; } = [];

    /// <summary>
    /// Fully transparent texts are left out, though Texts keeps them.
    /// </summary>
    public IEnumerable<string> Words => Texts.Where(text => text.Style.Color.A > 0).Select(text => text.Text.Plain);

    public static Screenshot Take()
    {
        var shot = new Screenshot();
        Picture.Paint(shot);
        return shot;
    }

    public void Clear(Color color) { }

    /// <summary>
    /// Holds for the quads that follow, each of which stores the area in force when it was drawn.
    /// </summary>
    public void Clip(Rect area) => clip = area;

    public void Quad(in Quad corners, Texture? texture, Rect source, Color color, bool additive) =>
        Quads.Add((corners, source, color, clip));

    public float Text(RichText text, in TextStyle style, in Matrix3x2 toScreen)
    {
        Texts.Add((text, style));
        return style.Size;
    }
}
