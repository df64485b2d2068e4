using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Desktop.Text;

/// <summary>The glyph atlas, and a font for each size in pixels. A glyph comes from the first file that has it.</summary>
internal sealed class Fonts : IDisposable
{
    // The rasteriser's size is the height of a line, not of the letters.
    private const float LinePerSize = 1.25f;
    private const int Largest = 400;

    private readonly FontSystem system = new() { DefaultCharacter = '?' };
    private readonly Dictionary<int, Font> sizes = [];

    public Fonts(IReadOnlyList<byte[]> files)
    {
        foreach (byte[] file in AlikeInSize(files))
            system.AddFont(file);
    }

    /// <summary>The files, each after the first with the first one's line heights, so that mixed scripts match in size.</summary>
    public static IEnumerable<byte[]> AlikeInSize(IReadOnlyList<byte[]> files) =>
        files.Select((file, index) => index == 0 ? file : FontFile.WithHeightsOf(file, files[0]));

    public Font Of(float size, GraphicsDevice device)
    {
        int pixels = Math.Clamp((int)MathF.Round(size * LinePerSize), 1, Largest);
        return sizes.TryGetValue(pixels, out var font) ? font : sizes[pixels] = new Font(system.GetFont(pixels), device);
    }

    /// <summary>Empties the atlas.</summary>
    public void Forget()
    {
        system.Atlases.ForEach(atlas => atlas.Texture?.Dispose());
        system.Reset();
        sizes.Clear();
    }

    public void Dispose() => system.Dispose();
}
