using System.Text;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Tolvane.Desktop.Text;

/// <summary>Edits to a font file's tables, which the rasteriser reads from the directory at its start.</summary>
internal static class FontFile
{
    /// <summary>
    /// A copy of a font with the line heights of another, in its own units. The rasteriser scales a font to fit its
    /// ascender and descender into the size asked for, so fonts whose heights differ draw the same size at different scales;
    /// with the heights of the first, a fallback font has the same em and the same baseline.
    /// </summary>
    public static byte[] WithHeightsOf(byte[] file, byte[] model)
    {
        byte[] copy = [.. file];
        Span<byte> to = Heights(copy), from = Heights(model);
        double scale = (double)ReadUInt16BigEndian(copy.AsSpan(Table(copy, "head") + 18))
            / ReadUInt16BigEndian(model.AsSpan(Table(model, "head") + 18));
        for (int field = 0; field < 3; field++)
            WriteInt16BigEndian(to.Slice(2 * field), (short)Math.Round(ReadInt16BigEndian(from.Slice(2 * field)) * scale));
        return copy;
    }

    // Ascender, descender and line gap.
    private static Span<byte> Heights(byte[] file) => file.AsSpan(Table(file, "hhea") + 4, 6);

    private static int Table(byte[] file, string tag)
    {
        for (int record = 12; record < 12 + 16 * ReadUInt16BigEndian(file.AsSpan(4)); record += 16)
        {
            if (Encoding.ASCII.GetString(file, record, 4) == tag)
                return ReadInt32BigEndian(file.AsSpan(record + 8));
        }
        throw new InvalidDataException($"The font has no {tag} table");
    }
}
