using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Texture = Tolvane.Engine.Drawing.Texture;

namespace Tolvane.Desktop.Drawing;

/// <summary>The device's copy of each texture, made when it is first drawn and gone when the engine lets go of it.</summary>
internal sealed class Textures
{
    private const int GlMaxTextureSize = 0x0D33;

    private readonly GraphicsDevice device;
    private readonly ConditionalWeakTable<Texture, Texture2D> uploaded = [];

    public Textures(GraphicsDevice device)
    {
        this.device = device;
        // Pictures are held to the device's limit when they load, where one that is too large fails alone with its name.
        if (DeviceLimit() is > 0 and var limit)
            Texture.MaxSize = limit;
    }

    private Texture2D White => field ??= Upload([255, 255, 255, 255], 1, 1);

    public Texture2D Of(Texture? texture)
    {
        if (texture == null)
            return White;
        if (!uploaded.TryGetValue(texture, out var copy))
            uploaded.Add(texture, copy = Upload(texture));
        return copy;
    }

    // The graphics package reads the limit but keeps it to itself.
    private static unsafe int DeviceLimit()
    {
        var getInteger = (delegate* unmanaged<int, int*, void>)WindowLibrary.GlFunction("glGetIntegerv");
        int limit = 0;
        if (getInteger != null)
            getInteger(GlMaxTextureSize, &limit);
        return limit;
    }

    private Texture2D Upload(Texture texture)
    {
        try
        {
            byte[] pixels = texture.TakePixels();
            for (int i = 0; i < pixels.Length; i += 4)
            {
                for (int channel = 0; channel < 3 && pixels[i + 3] < 255; channel++)
                    pixels[i + channel] = (byte)(pixels[i + channel] * pixels[i + 3] / 255);
            }
            return Upload(pixels, (int)texture.Size.X, (int)texture.Size.Y);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"The picture '{texture.Name}' cannot be drawn: {error.Message}");
            return White;
        }
    }

    private Texture2D Upload(byte[] pixels, int width, int height)
    {
        var texture = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Color);
        for (int level = 0; level < texture.LevelCount; level++)
        {
            texture.SetData(level, null, pixels, 0, width * height * 4);
            (width, height) = Halve(pixels, width, height);
        }
        return texture;
    }

    // In place: a pixel of the smaller picture lies before all the pixels that are still to be read.
    private static (int Width, int Height) Halve(byte[] pixels, int width, int height)
    {
        int right = width > 1 ? 4 : 0, below = height > 1 ? width * 4 : 0;
        int halfWidth = Math.Max(1, width / 2), halfHeight = Math.Max(1, height / 2);
        for (int y = 0, to = 0; y < halfHeight; y++)
        {
            for (int x = 0; x < halfWidth * 4; x++, to++)
            {
                int from = y * 2 * width * 4 + (x & ~3) * 2 + (x & 3);
                pixels[to] = (byte)((pixels[from] + pixels[from + right] + pixels[from + below] + pixels[from + below + right] + 2) / 4);
            }
        }
        return (halfWidth, halfHeight);
    }
}
