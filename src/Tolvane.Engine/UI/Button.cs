using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>Answers a press and release on its object or on anything below it.</summary>
public sealed class Button : Component, IClickHandler
{
    public event Action? Clicked;

    public void Click() => Clicked?.Invoke();

    public void ClearListeners() => Clicked = null;
}
