using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>An upright rectangle on a canvas, placed in its parent's. An object without one fills its parent.</summary>
public sealed class Box : Component
{
    /// <summary>The point of the parent that the position counts from: (0, 0) its bottom left, (1, 1) its top right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f);

    /// <summary>The point of this box that stands at the position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 Size { get; set; }

    /// <summary>The share of the parent's size that is added to <see cref="Size"/>.</summary>
    public Vector2 Stretch { get; set; }

    /// <summary>The anchored position, which is the object's local position.</summary>
    [NotStored]
    public Vector2 Position
    {
        get => Transform.LocalPosition.AsVector2();
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Where an object lies, in the units of its canvas.</summary>
    public static Rect BoundsOf(SceneObject? node)
    {
        if (node == null)
            return default;
        if (node.Get<Canvas>() is { } canvas)
            return canvas.Bounds;
        var parent = BoundsOf(node.Parent);
        return node.Get<Box>()?.Within(parent) ?? parent;
    }

    internal Rect Within(Rect parent)
    {
        var size = Size + Stretch * parent.Size;
        return new Rect(parent.Min + Anchor * parent.Size + Position - Pivot * size, size);
    }
}
