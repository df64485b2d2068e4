using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Drawing;

/// <summary>How a renderer's colour meets what lies behind it.</summary>
public sealed class Material : Asset
{
    /// <summary>Adds light instead of covering.</summary>
    public bool Additive { get; set; }
}
