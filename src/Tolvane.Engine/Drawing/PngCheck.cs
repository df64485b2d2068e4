using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tolvane.Engine.Drawing;

/// <summary>Finds what keeps a PNG file from decoding, with its pixel data inflated as a stream that nothing keeps.</summary>
/// <remarks>
/// It refuses what the decoder refuses, and no more: the decoder takes a zlib stream whose checksum is wrong, more pixel data than
/// the picture needs, and an interlaced picture whose data stops short, so this does too.
/// </remarks>
internal static class PngCheck
{
    // The decoder's own bounds: a side of 2^24 pixels, and 2 GB for the pixels it returns.
    private const int LongestSide = 1 << 24;
    private const int ScratchSize = 64 << 10;

    /// <exception cref="InvalidDataException">The cause, for a message that names the file first.</exception>
    public static (int Width, int Height) Run(byte[] png)
    {
        var chunks = Chunks(png);
        var header = Header(png, chunks);
        if (header.Palette && !chunks.Any(chunk => chunk.Type == "PLTE"))
            throw new InvalidDataException("it has no palette");
        long size = Inflate(Joined(png, chunks), header);
        if (!header.Interlaced && size < header.Rows * header.RowBytes)
            throw new InvalidDataException($"its pixel data stops after {size} of {header.Rows * header.RowBytes} bytes");
        return (header.Width, header.Height);
    }

    private readonly record struct Chunk(string Type, int Start, int Length);

    private readonly record struct Layout(int Width, int Height, long Rows, long RowBytes, bool Palette, bool Interlaced);

    // The decoder reads past the end of a cut file as zeros, and its complaint then names no cause; so each chunk must fit in
    // the file, up to the one that ends the picture.
    private static List<Chunk> Chunks(byte[] png)
    {
        var chunks = new List<Chunk>();
        long at = 8;
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan((int)at));
            string type = Encoding.ASCII.GetString(png, (int)at + 4, 4);
            if (type == "IEND")
                return chunks;
            if (at + 12 + length > png.Length)
                break;
            chunks.Add(new Chunk(type, (int)at + 8, (int)length));
            at += 12 + length;
        }
        throw new InvalidDataException($"the file is cut off after {png.Length} bytes");
    }

    private static Layout Header(byte[] png, List<Chunk> chunks)
    {
        if (chunks is not [{ Type: "IHDR", Length: 13, Start: var at }, ..])
            throw new InvalidDataException("it does not begin with its header");
        var fields = png.AsSpan(at, 13);
        uint width = BinaryPrimitives.ReadUInt32BigEndian(fields), height = BinaryPrimitives.ReadUInt32BigEndian(fields[4..]);
        if (width == 0 || height == 0)
            throw new InvalidDataException("it has no pixels");
        if (width > LongestSide || height > LongestSide || (long)width * height * 4 > int.MaxValue)
            throw new InvalidDataException($"at {width} by {height} pixels it is too large to decode");
        int channels = fields[9] switch { 0 or 3 => 1, 2 => 3, 4 => 2, 6 => 4, var other => Unknown("colour type", other) };
        int depth = fields[8] is 1 or 2 or 4 or 8 or 16 ? fields[8] : Unknown("sample depth", fields[8]);
        if (fields[10] != 0 || fields[11] != 0 || fields[12] > 1)
            throw new InvalidDataException("its header names a method that PNG does not have");
        return new Layout((int)width, (int)height, height, 1 + (width * channels * depth + 7) / 8, fields[9] == 3, fields[12] == 1);
    }

    private static int Unknown(string field, int value) => throw new InvalidDataException($"its {field} {value} is unknown");

    // The pixel data may be split over several chunks; it is only as large as the file.
    private static MemoryStream Joined(byte[] png, List<Chunk> chunks)
    {
        var joined = new MemoryStream();
        foreach (var chunk in chunks.Where(chunk => chunk.Type == "IDAT"))
            joined.Write(png, chunk.Start, chunk.Length);
        if (joined.Length == 0)
            throw new InvalidDataException("it has no pixel data");
        if (joined.Length < 2 || !IsZlibHeader(joined.GetBuffer()[0], joined.GetBuffer()[1]))
            throw new InvalidDataException("bad zlib header");
        joined.Position = 2;
        return joined;
    }

    // Deflate, a window of at most 32 KB, no preset dictionary, and the check bits.
    private static bool IsZlibHeader(byte method, byte flags) =>
        (method & 15) == 8 && method >> 4 <= 7 && (flags & 0x20) == 0 && (method << 8 | flags) % 31 == 0;

    // The zlib checksum at the end is not read, as the decoder does not read it either. The rows of an interlaced picture's
    // seven passes differ in size; their filters are left to the decoder.
    private static long Inflate(Stream packed, Layout layout)
    {
        byte[] scratch = ArrayPool<byte>.Shared.Rent(ScratchSize);
        try
        {
            using var inflated = new DeflateStream(packed, CompressionMode.Decompress);
            long size = 0, row = 0;
            for (int read; (read = Read(inflated, scratch)) > 0; size += read)
            {
                for (; !layout.Interlaced && row < layout.Rows && row * layout.RowBytes < size + read; row++)
                {
                    if (scratch[row * layout.RowBytes - size] is > 4 and var filter)
                        throw new InvalidDataException($"row {row + 1} has the unknown filter {filter}");
                }
            }
            return size;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    // The inflater's own complaint speaks of an archive and a compression method.
    private static int Read(DeflateStream inflated, byte[] scratch)
    {
        try
        {
            return inflated.Read(scratch, 0, ScratchSize);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException("its compressed data is damaged", error);
        }
    }
}
