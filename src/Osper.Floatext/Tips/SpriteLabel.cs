using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Osper.Floatext;

/// <summary>Draws its text as a row of pooled sprites. The row ends at the first character that the font lacks.</summary>
public class SpriteLabel : BaseTipsLabel, IBorrowing
{
    private const int GlyphOrder = 90;

    public SpriteFont? font;
    public Material? customMaterial;

    private readonly List<(PoolableGObject Pooled, SpriteRenderer Renderer)> _sprites = [];

    public override string? text
    {
        get => _text;
        set
        {
            if (_text == value)
                return;
            _text = value;
            Layout();
        }
    }

    public override void Initfont(SceneObject obj, SpriteFont? f, Material? customMaterial)
    {
        base.Initfont(obj, f, customMaterial);
        (font, this.customMaterial) = (f, customMaterial);
        Awake();
        Layout();
    }

    public override void SetColor(Color color)
    {
        foreach (var glyph in _sprites)
            glyph.Renderer.Color = color;
    }

    public override void SetAlpha(float alpha)
    {
        if (_sprites is [var first, ..])
            SetColor(first.Renderer.Color with { A = alpha });
    }

    protected override void UpdateSortingOrder(float t)
    {
        foreach (var glyph in _sprites)
            glyph.Renderer.SortingOrder = GetSortingOrder(t);
    }

    // The glyphs ended with the tip: back in the glyph pool, they are dropped instead of handed out. A docker that is gone
    // has let go of its pool already.
    void IBorrowing.GiveBack()
    {
        if (EngineObject.Exists(tipsDocker))
            ClearChars();
        _sprites.Clear();
    }

    private void Layout()
    {
        if (!EngineObject.Exists(tipsDocker))
            return;
        ClearChars();
        if (_text == null || font == null || !EngineObject.Exists(target))
            return;

        float half = font.fontWidth * _text.Length * 0.5f;
        for (int i = 0; i < _text.Length && tipsDocker.AllocateChar() is { component: SpriteRenderer renderer } pooled; i++)
        {
            if (font.GetChar(_text[i]) is not { } glyph)
            {
                tipsDocker.RecycleChar(pooled);
                return;
            }
            (renderer.SortingOrder, renderer.Sprite) = (GlyphOrder, glyph.sprite);
            renderer.Material = customMaterial ?? renderer.Material;
            renderer.Owner.SetParent(target.Owner);
            renderer.Transform.LocalScale = Vector3.One;
            renderer.Transform.LocalPosition = new Vector3(font.fontWidth * i - half, 0, 0);
            // Re-parenting kept the world rotation, which under a turned label would leave the glyph crooked.
            renderer.Transform.LocalRotation = Quaternion.Identity;
            _sprites.Add((pooled, renderer));
        }
    }

    private void ClearChars()
    {
        foreach (var glyph in _sprites)
            tipsDocker.RecycleChar(glyph.Pooled);
        _sprites.Clear();
    }
}
