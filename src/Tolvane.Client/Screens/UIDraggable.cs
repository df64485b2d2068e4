/*
 * Forwards drag events to plain delegate fields. An unset field ignores its event, and assigning
 * with = replaces the earlier handler, as StaticDebugPanel does for onDragBegin and onDrag.
 */
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>Hands the drags on its object to whoever assigns its actions.</summary>
public class UIDraggable : Component, IDragHandler
{
    public Action<PointerEvent>? onDragBegin;
    public Action<PointerEvent>? onDragEnd;
    public Action<PointerEvent>? onDrag;

    public virtual void OnBeginDrag(PointerEvent pointer) => onDragBegin?.Invoke(pointer);

    public virtual void OnEndDrag(PointerEvent pointer) => onDragEnd?.Invoke(pointer);

    public virtual void OnDrag(PointerEvent pointer) => onDrag?.Invoke(pointer);
}
