using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>Fades its object and everything below it together.</summary>
public sealed class AlphaGroup : Component
{
    public float Alpha { get; set => field = Math.Clamp(value, 0, 1); } = 1;
}
