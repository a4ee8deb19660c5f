/*
 * Each call of Process refreshes the pointers' positions and hits, then sends hover, press, drag
 * and release events through UiEvents. What must last between frames, such as the targets of a
 * press and the hovered objects, is kept in the PointerEvent objects. The targets are chosen at
 * the press, so a drag or release reaches them even when the pointer has left them. The hit has to
 * be set before the other steps, which search upwards from it.
 */
namespace Vantor.Engine.UI;

/// <summary>Turns the mouse and the fingers into the events of the UI.</summary>
internal sealed class PointerInput
{
    /// <summary>
    /// Indexed by MouseButton, so the order must match that enum.
    /// </summary>
    private readonly PointerEvent[] buttons =
        [new(PointerEvent.LeftButton), new(PointerEvent.RightButton), new(PointerEvent.MiddleButton)];
    /// <summary>
    /// The index is the touch's id. Entries stay for the next touch with that id.
    /// </summary>
    private readonly List<PointerEvent> fingers = [];

    public void Process()
    {
        ProcessMouse();
        foreach (var touch in Input.Touches)
            ProcessTouch(touch);
    }

    private static void Press(PointerEvent pointer)
    {
        // A release can get lost, as when another window takes the mouse.
        pointer.ClickTarget = null;
        // Ends a press or drag that is still open, without a click since that target is gone. With
        // nothing open it sends nothing.
        Release(pointer);

        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        // Reset before OnPress is sent, because a handler may change it for this press, as the
        // slider does with 0.
        pointer.DragThreshold = PointerEvent.UsualDragThreshold;
        // The three targets may differ: a button in a scrolling list takes the press and the
        // click, the list takes the drag.
        pointer.PressTarget = UiEvents.FindHandler<IPressHandler>(pointer.Hit);
        pointer.ClickTarget = UiEvents.FindHandler<IClickHandler>(pointer.Hit);
        pointer.DragTarget = UiEvents.FindHandler<IDragHandler>(pointer.Hit);

        // Done before OnPress, so that a control which selects itself there is not deselected
        // again.
        if (UiEvents.FindHandler<ISelectionHandler>(pointer.Hit) != UiEvents.Selected)
            UiEvents.Selected = null;
        UiEvents.Send(pointer.PressTarget, pointer, static (IPressHandler handler, PointerEvent e) => handler.OnPress(e));
    }

    private static void Drag(PointerEvent pointer)
    {
        if (pointer.DragTarget is not { } target || !pointer.IsMoving)
            return;

        if (!pointer.IsDragging)
        {
            // Measured straight from the press, not along the path: 6 across and 8 up make 10,
            // which is enough for the usual threshold.
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < pointer.DragThreshold)
                return;

            pointer.IsDragging = true;
            UiEvents.Send(target, pointer, static (IDragHandler handler, PointerEvent e) => handler.OnDragBegin(e));

            // Dragging a list by one of its buttons lets go of the button.
            if (pointer.ClickTarget != target)
                pointer.ClickTarget = null;
            if (pointer.PressTarget != target)
                EndPress(pointer);
        }

        // Also sent in the frame that begins the drag, so the movement that crossed the threshold
        // counts.
        UiEvents.Send(target, pointer, static (IDragHandler handler, PointerEvent e) => handler.OnDragMove(e));
    }

    private static void Release(PointerEvent pointer)
    {
        EndPress(pointer);
        // The search climbs from the hit, so letting go over another graphic of the same button
        // still clicks.
        if (pointer.ClickTarget is { } clicked && clicked == UiEvents.FindHandler<IClickHandler>(pointer.Hit))
            UiEvents.Send(clicked, pointer, static (IClickHandler handler, PointerEvent e) => handler.OnClick(e));
        if (pointer.IsDragging)
            UiEvents.Send(pointer.DragTarget, pointer, static (IDragHandler handler, PointerEvent e) => handler.OnDragEnd(e));

        (pointer.ClickTarget, pointer.DragTarget, pointer.IsDragging) = (null, null, false);
    }

    private static void EndPress(PointerEvent pointer)
    {
        UiEvents.Send(pointer.PressTarget, pointer, static (IPressHandler handler, PointerEvent e) => handler.OnRelease(e));
        // Cleared so that a press ended early by a drag gets no second OnRelease.
        pointer.PressTarget = null;
    }

    /// <summary>
    /// Ends the hover of what no longer holds the hit object and begins that of what newly does, innermost first.
    /// </summary>
    private static void Hover(PointerEvent pointer, SceneObject? hit)
    {
        // Copied because the pointer's own list is rebuilt in place. Moving between two buttons of
        // one panel ends the first and begins the second, while the panel, being in both lists,
        // hears nothing.
        using var formerLease = ListPool<SceneObject>.Rent(out var former);
        var current = pointer.Hovered;
        former.AddRange(current);
        current.Clear();
        for (var node = hit?.Transform; node is not null; node = node.Parent)
            current.Add(node.SceneObject);

        foreach (var left in former)
        {
            if (!current.Contains(left))
                UiEvents.Send(left, pointer, static (IHoverHandler handler, PointerEvent e) => handler.OnHoverEnd(e));
        }

        foreach (var entered in current)
        {
            if (!former.Contains(entered))
                UiEvents.Send(entered, pointer, static (IHoverHandler handler, PointerEvent e) => handler.OnHoverBegin(e));
        }
    }

    private static void Advance(PointerEvent pointer, bool pressed, bool released)
    {
        // Both flags may be set in one frame, which gives a whole click. Without a press, the last
        // movement is delivered before the release.
        if (pressed)
            Press(pointer);
        else
            Drag(pointer);

        if (released)
            Release(pointer);
    }

    private void ProcessMouse()
    {
        var position = Input.MousePosition;
        var hit = UiEvents.TopHit(position);
        // The right side is evaluated first, so the delta still uses the old position.
        foreach (var button in buttons)
            (button.Delta, button.Position, button.Wheel, button.Hit) = (position - button.Position, position, Input.Wheel, hit);

        var left = buttons[(int)MouseButton.Left];
        // One button hovers for the whole mouse, or each object would be told three times.
        Hover(left, hit);
        for (var button = MouseButton.Left; button <= MouseButton.Middle; button++)
            Advance(buttons[(int)button], Input.WasButtonPressed(button), Input.WasButtonReleased(button));

        if (left.Wheel != Vector2.Zero)
        {
            var target = UiEvents.FindHandler<IWheelHandler>(hit);
            UiEvents.Send(target, left, static (IWheelHandler handler, PointerEvent e) => handler.OnWheel(e));
        }
    }

    private void ProcessTouch(Touch touch)
    {
        // An id of 2 on an empty list adds fingers 0, 1 and 2, which keeps number and index equal.
        while (fingers.Count <= touch.Id)
            fingers.Add(new PointerEvent(fingers.Count));

        var finger = fingers[touch.Id];
        (finger.Position, finger.Delta, finger.Hit) = (touch.Position, touch.Delta, UiEvents.TopHit(touch.Position));
        Hover(finger, finger.Hit);
        Advance(finger, touch.Phase == TouchPhase.Began, touch.Phase == TouchPhase.Ended);
        // A lifted finger is over nothing, so all its hovers end.
        if (touch.Phase == TouchPhase.Ended)
            Hover(finger, null);
    }
}
