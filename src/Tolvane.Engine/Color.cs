/*
 * Holds a colour as four floats and turns HTML colour text into one. Parse only wraps TryParse and
 * throws where that returns false; TryParse takes text with a leading # as hex digits and looks up
 * anything else as a name.
 */
using System.Globalization;

namespace Tolvane.Engine;

/// <summary>A colour with straight alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour");

    /// <summary>Reads an HTML colour: #rgb, #rgba, #rrggbb, #rrggbbaa or a name.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text is not ['#', .. var digits])
        {
            var named = System.Drawing.Color.FromName(text.ToString());
            color = new Color(named.R / 255f, named.G / 255f, named.B / 255f, named.A / 255f);
            return named.IsKnownColor;
        }
        // AllowHexSpecifier alone admits no sign or blanks, and eight digits just fill the uint.
        if (digits.Length is not (3 or 4 or 6 or 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;

        int bits = digits.Length > 4 ? 8 : 4;
        uint full = (1u << bits) - 1;
        // Without alpha digits, an opaque alpha is appended: #f80 becomes 0xf80f, so Channel(3) is
        // 15/15 and Channel(2) is 8/15.
        if (digits.Length is 3 or 6)
            value = value << bits | full;
        color = new Color(Channel(3), Channel(2), Channel(1), Channel(0));
        return true;

        float Channel(int place) => (value >> (place * bits) & full) / (float)full;
    }
}
