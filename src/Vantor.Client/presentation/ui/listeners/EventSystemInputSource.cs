/*
 * Keeps a chain of callbacks each for drag begin, drag move and click; the Register methods append
 * to it and the pointer methods invoke it. Callbacks are dropped only all together, by
 * ReleaseAllCallBacks, which destruction also runs.
 */
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

/// <summary>Plain callbacks for drags and clicks on its object, with any pointer.</summary>
[LuaBind]
public class EventSystemInputSource : Component, IDragHandler, IClickHandler
{
    private Action<PointerEvent>? onBeginDragHandler, onDragHandler, onPointerClickHandler;

    /// <summary>
    /// A handler registered twice runs twice.
    /// </summary>
    public void RegisterOnBeginDrag(Action<PointerEvent> handler) => onBeginDragHandler += handler;

    public void RegisterOnDrag(Action<PointerEvent> handler) => onDragHandler += handler;

    public void RegisterOnPointerClick(Action<PointerEvent> handler) => onPointerClickHandler += handler;

    public void ReleaseAllCallBacks() => onBeginDragHandler = onDragHandler = onPointerClickHandler = null;

    public void OnDragBegin(PointerEvent pointer) => onBeginDragHandler?.Invoke(pointer);

    public void OnDragMove(PointerEvent pointer) => onDragHandler?.Invoke(pointer);

    void IDragHandler.OnDragEnd(PointerEvent pointer) { }

    public void OnClick(PointerEvent pointer)
    {
        // A click that arrives while its pointer still counts as dragging is dropped.
        if (!pointer.IsDragging)
            onPointerClickHandler?.Invoke(pointer);
    }

    protected override void OnDestroyed() => ReleaseAllCallBacks();
}
