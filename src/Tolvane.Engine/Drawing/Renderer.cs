using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Drawing;

/// <summary>Something drawn in the world.</summary>
public abstract class Renderer : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher covers lower; at equal orders the nearer covers the farther.</summary>
    public int SortingOrder { get; set; }

    public Material? Material { get; set; }

    private protected bool Additive => Material is { Additive: true };

    /// <param name="toScreen">From the object's own plane to screen pixels.</param>
    /// <param name="projection">From the world to screen pixels.</param>
    internal abstract void Paint(IPainter painter, in Matrix3x2 toScreen, in Matrix4x4 projection);
}
