namespace Tolvane.Engine.Drawing;

/// <summary>Four corners in screen pixels, named as they lie in the picture.</summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    public Quad(Rect rect) : this(rect.Min, new(rect.Max.X, rect.Min.Y), rect.Max, new(rect.Min.X, rect.Max.Y)) { }

    public Quad Transform(in Matrix3x2 matrix) => new(
        Vector2.Transform(BottomLeft, matrix), Vector2.Transform(BottomRight, matrix),
        Vector2.Transform(TopRight, matrix), Vector2.Transform(TopLeft, matrix));
}

/// <summary>How a text lies in its box. Align runs from (0, 0) at the bottom left to (1, 1).</summary>
public readonly record struct TextStyle(float Size, Color Color, Rect Box, Vector2 Align, bool Wrap);

/// <summary>What a window does for the engine. Screen pixels count from the bottom left, and later calls cover earlier ones.</summary>
public interface IPainter
{
    void Clear(Color color);

    /// <summary>Limits what follows to a part of the screen.</summary>
    void Clip(Rect area);

    /// <param name="texture">Null for plain colour.</param>
    /// <param name="source">Shares of the texture, from its bottom left.</param>
    void Quad(in Quad corners, Texture? texture, Rect source, Color color, bool additive = false);

    /// <returns>The height that the lines take, before <paramref name="toScreen"/>.</returns>
    float Text(RichText text, in TextStyle style, in Matrix3x2 toScreen);
}
