namespace Tolvane.Engine.Drawing;

/// <summary>Draws text in the world, centred on its object.</summary>
public sealed class MeshText : Renderer, IText
{
    // Glyphs are made at one size and scaled, so that a growing text does not fill the atlas with every size on its way.
    private const float GlyphSize = 48;

    private RichText? parsed;

    public string Text { get; set; } = "";

    /// <summary>The height of the letters in world units.</summary>
    public float Size { get; set; } = 0.5f;

    internal override void Paint(IPainter painter, in Matrix3x2 toScreen, in Matrix4x4 projection) => painter.Text(
        RichText.Of(Text, ref parsed),
        new TextStyle(GlyphSize, Color, default, new Vector2(0.5f), Wrap: false),
        Matrix3x2.CreateScale(Size / GlyphSize) * toScreen);
}
