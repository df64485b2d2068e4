using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>A switch that every click turns over.</summary>
public sealed class Toggle : Component, IClickHandler
{
    public event Action<bool>? Changed;

    /// <summary>What is shown while the toggle is on.</summary>
    public SceneObject? Mark
    {
        get;
        set
        {
            field = value;
            value?.Active = IsOn;
        }
    }

    public bool IsOn
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Mark?.Active = value;
            Changed?.Invoke(value);
        }
    }

    public void Click() => IsOn = !IsOn;
}
