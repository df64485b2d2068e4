namespace Tolvane.Engine.UI;

/// <summary>Where the pointer is, in screen pixels from the bottom left.</summary>
public readonly record struct PointerEvent(Vector2 Position);

/// <summary>A component that takes the clicks on its object and on what is below it.</summary>
public interface IClickHandler
{
    void Click();
}

/// <summary>A component that takes the drags that start on its object or on what is below it.</summary>
public interface IDragHandler
{
    /// <summary>Gives the place of the press.</summary>
    void OnBeginDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);
}
