using System.Text;

namespace Tolvane.Engine.Drawing;

/// <summary>A component that shows text, in the world or on a canvas.</summary>
public interface IText
{
    string Text { get; set; }
    Color Color { get; set; }
}

/// <summary>A text with its colour tags taken apart.</summary>
public sealed class RichText
{
    private const string Open = "<color=", Close = "</color>";

    private readonly List<(int Start, Color? Color)> changes = [];
    private readonly string markup;

    /// <summary>Reads &lt;color=…&gt;…&lt;/color&gt;, nested or not. Anything else stays as it is written.</summary>
    public RichText(string markup)
    {
        var plain = new StringBuilder(markup.Length);
        var open = new Stack<Color>();
        for (var rest = markup.AsSpan(); !rest.IsEmpty;)
        {
            if (rest.StartsWith(Open) && rest.IndexOf('>') is > 0 and int end && Color.TryParse(rest[Open.Length..end], out var color))
            {
                open.Push(color);
                rest = rest[(end + 1)..];
            }
            else if (rest.StartsWith(Close) && open.TryPop(out _))
            {
                rest = rest[Close.Length..];
            }
            else
            {
                plain.Append(rest[0]);
                rest = rest[1..];
                continue;
            }
            changes.Add((plain.Length, open.Count > 0 ? open.Peek() : null));
        }
        (this.markup, Plain) = (markup, plain.ToString());
    }

    public string Plain { get; }

    /// <summary>The colour that a tag gives a character of <see cref="Plain"/>; null outside all tags.</summary>
    public Color? ColorAt(int index)
    {
        for (int i = changes.Count - 1; i >= 0; i--)
        {
            if (changes[i].Start <= index)
                return changes[i].Color;
        }
        return null;
    }

    /// <summary>Parses only what differs from the text parsed before.</summary>
    internal static RichText Of(string? markup, ref RichText? parsed) =>
        parsed?.markup == (markup ??= "") ? parsed! : parsed = new RichText(markup);
}
