using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Drawing;

/// <summary>A picture or a part of one, with its size and origin in the world.</summary>
public sealed class Sprite : Asset
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture, in pixels from its top left; all of it when null.</summary>
    public Rect? Region { get; set; }

    /// <summary>The point that stands on the object's origin, from (0, 0) at the bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public float PixelsPerUnit { get; set; } = 100;

    internal Vector2 PixelSize => Region?.Size ?? Texture?.Size ?? new Vector2(PixelsPerUnit);

    /// <summary>The region in shares of the texture, from its bottom left.</summary>
    internal Rect Source => Region is { } region && Texture is { Size: var size }
        ? new Rect(new Vector2(region.Min.X, size.Y - region.Max.Y) / size, region.Size / size)
        : new Rect(0, 0, 1, 1);
}
