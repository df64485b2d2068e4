using System.Buffers.Binary;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Drawing;

/// <summary>A picture, kept as PNG until a painter needs its pixels.</summary>
public sealed class Texture : Asset
{
    private Texture(byte[] png, Vector2 size) => (Png, Size) = (png, size);

    public byte[] Png { get; }
    public Vector2 Size { get; }

    public override long MemorySize => base.MemorySize + Png.Length + (long)Size.X * (long)Size.Y * 4;

    internal static Texture FromPng(string path, byte[] png)
    {
        if (png is not [0x89, (byte)'P', (byte)'N', (byte)'G', ..] || png.Length < 24)
            throw new InvalidDataException($"{path}: not a PNG picture");
        var size = new Vector2(
            BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        return new Texture(png, size) { Name = Path.GetFileNameWithoutExtension(path) };
    }
}
