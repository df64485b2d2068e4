using StbImageSharp;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Drawing;

/// <summary>A picture, checked when it loads, so that a broken one fails there and not when it is drawn.</summary>
public sealed class Texture : Asset
{
    private Texture(byte[] png, int width, int height) => (Png, Size) = (png, new Vector2(width, height));

    /// <summary>The longest side of a picture that the device can draw; the host sets it once its device is made.</summary>
    public static int MaxSize { get; set; } = int.MaxValue;

    public byte[] Png { get; }
    public Vector2 Size { get; }

    public override long MemorySize => base.MemorySize + Png.Length + (long)Size.X * (long)Size.Y * 4;

    /// <summary>Decodes the pixels for an upload: 8-bit red, green, blue and straight alpha, in rows from the top.</summary>
    /// <remarks>
    /// The caller owns the array. Nothing keeps the pixels from the load to the upload, as a picture that is never drawn, and
    /// every picture of a game without a window, would hold them for nothing.
    /// </remarks>
    public byte[] TakePixels() => ImageResult.FromMemory(Png, ColorComponents.RedGreenBlueAlpha).Data;

    internal static Texture FromPng(string path, byte[] png)
    {
        if (png is not [0x89, (byte)'P', (byte)'N', (byte)'G', ..])
            throw new InvalidDataException($"{path}: not a PNG picture");
        var (width, height) = Check(path, png);
        // The device would make a texture of it without complaint, and draw it blank.
        if (width > MaxSize || height > MaxSize)
        {
            throw new InvalidDataException(
                $"{path}: the picture is {width} by {height} pixels, and the device holds at most {MaxSize} on a side");
        }
        return new Texture(png, width, height) { Name = Path.GetFileNameWithoutExtension(path) };
    }

    private static (int Width, int Height) Check(string path, byte[] png)
    {
        try
        {
            return PngCheck.Run(png);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{path}: the picture cannot be decoded: {error.Message}", error);
        }
    }
}
