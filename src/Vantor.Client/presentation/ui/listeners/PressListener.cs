using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

/// <summary>
/// What the two listeners share: presses and hovering by the left button or the first finger, and timing a press.
/// </summary>
[LuaBind]
public abstract class PressListener : Component, IPressHandler, IHoverHandler
{
    [Stored] public InputEvent onPointDown = new();
    [Stored] public InputEvent onPointUp = new();
    [Stored] public InputEvent onPointEnter = new();
    [Stored] public InputEvent onPointExit = new();
    [Stored] public Signal onLongPress = new();

    /// <summary>In real seconds.</summary>
    [Stored] public float LongPressThreshold;

    private protected bool isCanLongPress;

    /// <summary>The real seconds since the last press.</summary>
    private protected float lastPointDownTime;

    public bool CommonCheck(PointerEvent eventData) =>
        SceneObject.IsActiveInHierarchy && eventData.PointerId is PointerEvent.LeftButton or 0;

    public virtual void UnlistenAll() => RemoveAll(onPointDown, onPointUp, onPointEnter, onPointExit, onLongPress);

    public void OnPress(PointerEvent pointer)
    {
        if (!TryRaise(onPointDown, pointer))
            return;

        // A listener may have closed the panel, and then no release would ever end the press.
        (isCanLongPress, lastPointDownTime) = (IsRunning, 0);
        OnPressCounted();
    }

    public void OnRelease(PointerEvent pointer)
    {
        if (TryRaise(onPointUp, pointer))
            isCanLongPress = false;
    }

    public void OnHoverBegin(PointerEvent pointer) => TryRaise(onPointEnter, pointer);

    public void OnHoverEnd(PointerEvent pointer) => TryRaise(onPointExit, pointer);

    protected override void OnFrame()
    {
        lastPointDownTime += Time.UnscaledDelta;
        if (isCanLongPress && lastPointDownTime > LongPressThreshold)
            OnHeldLong();
    }

    protected override void OnDisabled() => (isCanLongPress, lastPointDownTime) = (false, 0);

    private protected static void RemoveAll(params ReadOnlySpan<SignalBase> signals)
    {
        foreach (var signal in signals)
            signal.RemoveAll();
    }

    private protected abstract void OnPressCounted();

    /// <summary>In each frame past the threshold, until <see cref="isCanLongPress"/> is cleared.</summary>
    private protected abstract void OnHeldLong();

    private protected bool TryRaise(InputEvent signal, PointerEvent pointer)
    {
        if (!CommonCheck(pointer))
            return false;

        signal.Raise(pointer);
        return true;
    }

    /// <summary>An event that passes the pointer on.</summary>
    [LuaBind]
    public sealed class InputEvent : Signal<PointerEvent>;
}
