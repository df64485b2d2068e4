using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;

namespace Osper.Floatext;

/// <summary>The sprite of one character, the first of charCode; with none, it is never drawn.</summary>
public class SpriteChar
{
    public string charCode = "";
    public Sprite? sprite;
}

/// <summary>A monospaced font of sprites. A row is centred when the sprites are drawn to the right of their pivots.</summary>
public class SpriteFont : Asset
{
    public List<SpriteChar> chars = [];

    /// <summary>The advance of every character.</summary>
    public float fontWidth = 0.43f;

    private readonly Dictionary<char, SpriteChar> _charMap = [];

    public SpriteFont() => Name = "New Sprite Fnt";

    public SpriteChar? GetChar(char charCode) => _charMap.GetValueOrDefault(charCode);

    /// <summary>Builds the look-up; call it again after changing <see cref="chars"/> in code.</summary>
    public override void OnLoad()
    {
        foreach (var glyph in chars)
        {
            if (glyph.charCode is [var code, ..])
                _charMap[code] = glyph;
        }
    }
}
