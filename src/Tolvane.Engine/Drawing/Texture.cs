using System.Buffers.Binary;
using StbImageSharp;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Drawing;

/// <summary>A picture, decoded when it loads, so that a broken one fails there and not when it is drawn.</summary>
public sealed class Texture : Asset
{
    // Held from the load until the painter takes them for its upload, so that the main path decodes each picture once.
    private byte[]? pixels;

    private Texture(byte[] png, ImageResult image) =>
        (Png, Size, pixels) = (png, new Vector2(image.Width, image.Height), image.Data);

    public byte[] Png { get; }
    public Vector2 Size { get; }

    public override long MemorySize => base.MemorySize + Png.Length + (long)Size.X * (long)Size.Y * 4;

    /// <summary>Hands over the pixels for an upload: 8-bit red, green, blue and straight alpha, in rows from the top.</summary>
    /// <remarks>The caller owns the array. The first call gets the pixels decoded at load; a later one decodes again.</remarks>
    public byte[] TakePixels()
    {
        byte[] taken = pixels ?? Decode(Png).Data;
        pixels = null;
        return taken;
    }

    internal static Texture FromPng(string path, byte[] png)
    {
        if (png is not [0x89, (byte)'P', (byte)'N', (byte)'G', ..])
            throw new InvalidDataException($"{path}: not a PNG picture");
        if (!IsWhole(png))
            throw new InvalidDataException($"{path}: the picture cannot be decoded: the file is cut off after {png.Length} bytes");
        try
        {
            return new Texture(png, Decode(png)) { Name = Path.GetFileNameWithoutExtension(path) };
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{path}: the picture cannot be decoded: {error.Message}", error);
        }
    }

    // The decoder reads past the end of a cut file as zeros, and its complaint then names no cause; so the chunks are walked
    // first: each must fit in the file, up to the one that ends the picture.
    private static bool IsWhole(byte[] png)
    {
        for (long at = 8; at + 12 <= png.Length; at += 12 + BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan((int)at)))
        {
            if (png.AsSpan((int)at + 4, 4).SequenceEqual("IEND"u8))
                return true;
        }
        return false;
    }

    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
}
