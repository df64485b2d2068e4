using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Drawing;

/// <summary>How a renderer's colour meets what lies behind it.</summary>
public sealed class Material : Asset
{
    public Color Tint { get; set; } = Color.White;

    /// <summary>Adds light instead of covering.</summary>
    public bool Additive { get; set; }
}
