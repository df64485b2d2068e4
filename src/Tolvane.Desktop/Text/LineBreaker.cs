/*
 * Splits a text into measured lines. Break calls Next once for each line, and Next walks the runes
 * from its start, keeping the line so far and the last place where it could break. The caller
 * supplies the rune widths and gets index ranges into the text, without the spaces at a line's
 * end.
 */
using System.Text;

namespace Tolvane.Desktop.Text;

internal readonly record struct Line(int Start, int Length, float Width);

/// <summary>Breaks Latin text between words and Chinese between characters, with no closing mark at the start of a line.</summary>
internal static class LineBreaker
{
    private const string Closing = "，。、；：？！）》」』”’,.;:?!)", Opening = "（《「『“‘(";

    public static void Break(string text, float limit, Func<Rune, float> advance, List<Line> lines)
    {
        lines.Clear();
        int start = 0;
        // The body runs before the test, so an empty text gives one empty line, while a newline at
        // the very end adds none.
        do
        {
            (var line, start) = Next(text, start, limit, advance);
            lines.Add(line);
        }
        while (start < text.Length);
    }

    private static (Line Line, int Next) Next(string text, int start, float limit, Func<Rune, float> advance)
    {
        // What has been taken so far, without the spaces at its end.
        var taken = new Line(start, 0, 0);
        (Line, int)? lastBreak = null;
        float width = 0;
        int at = start;
        foreach (var rune in text.AsSpan(start).EnumerateRunes())
        {
            if (rune.Value == '\n')
                return (taken, at + 1);
            if (taken.Length > 0 && MayBreak(text[at - 1], text[at]))
                lastBreak = (taken, at);
            width += advance(rune);
            // The first visible rune is taken however wide it is, so a narrow limit cannot stall
            // the loop. With a limit of 4 and advances of 1, "ab cd" overflows at d and returns
            // "ab", width 2, next start 3.
            if (rune.Value != ' ' && width > limit && taken.Length > 0)
                return lastBreak ?? (taken, at);
            at += rune.Utf16SequenceLength;
            if (rune.Value != ' ')
                taken = new Line(start, at - start, width);
        }
        return (taken, at);
    }

    private static bool MayBreak(char before, char after) =>
        after != ' ' && (before == ' ' || IsWide(before) || IsWide(after)) && !Closing.Contains(after) && !Opening.Contains(before);

    private static bool IsWide(char c) => c >= '\u2E80';
}
