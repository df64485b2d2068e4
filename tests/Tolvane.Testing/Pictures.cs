using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tolvane.Testing;

/// <summary>Small PNG files for tests, written by hand so that every byte of them is known.</summary>
public static class Pictures
{
    /// <summary>A picture of 8-bit RGBA pixels, rows from the top.</summary>
    /// <param name="rows">How many of the rows are written, for a picture whose pixel data stops short.</param>
    /// <param name="filter">The filter that the last row names; the others name none.</param>
    public static byte[] Png(int width, int height, byte[] pixels, int? rows = null, byte filter = 0)
    {
        var data = new MemoryStream();
        using (var packed = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < (rows ?? height); y++)
            {
                packed.WriteByte(y == height - 1 ? filter : (byte)0);
                packed.Write(pixels, y * width * 4, width * 4);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        file.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = ~0u;
        foreach (byte value in bytes)
        {
            crc ^= value;
            for (int bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
        }
        return ~crc;
    }
}
