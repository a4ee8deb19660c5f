namespace Vantor.Engine.UI;

// A pointer's event goes to the nearest object, from the graphic that was hit upwards, with a running handler for it.

/// <summary>The release goes to the object that had the press, wherever the pointer is by then.</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent pointer);

    void OnRelease(PointerEvent pointer);
}

/// <summary>A press and a release on the same object, without another object having been dragged between them.</summary>
public interface IClickHandler
{
    void OnClick(PointerEvent pointer);
}

/// <summary>A drag begins once a pressed pointer has moved by <see cref="PointerEvent.DragThreshold"/>.</summary>
public interface IDragHandler
{
    void OnDragBegin(PointerEvent pointer);

    void OnDragMove(PointerEvent pointer);

    void OnDragEnd(PointerEvent pointer);
}

/// <summary>Unlike the other events, these go to the graphic under the pointer and to all its ancestors.</summary>
public interface IHoverHandler
{
    void OnHoverBegin(PointerEvent pointer);

    void OnHoverEnd(PointerEvent pointer);
}

public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}

/// <summary>Told when its object becomes, or stops being, <see cref="UiEvents.Selected"/>.</summary>
public interface ISelectionHandler
{
    void OnSelected();

    void OnDeselected();
}

/// <summary>Can turn the pointer away from the graphics on and below its object. It is asked even while it is disabled.</summary>
public interface IHitFilter
{
    bool AcceptsHit(Vector2 screenPoint);
}
