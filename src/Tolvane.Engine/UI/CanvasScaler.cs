using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.UI;

/// <summary>Scales the canvas on its object from the size that it was designed for to the screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 DesignSize { get; set; } = new(540, 960);

    /// <summary>0 follows the screen's width, 1 its height, values between mix them; null fits the whole design in.</summary>
    public float? Match { get; set; }

    internal float Scale
    {
        get
        {
            var fit = App.ScreenSize / DesignSize;
            return Match is { } match ? MathF.Pow(fit.X, 1 - match) * MathF.Pow(fit.Y, match) : MathF.Min(fit.X, fit.Y);
        }
    }
}
