using Vantor.Engine.UI;
using Vantor.Lua;

namespace GameApp.Util;

/// <summary>
/// Hands the finger events to scripts while it is enabled. It subscribes and unsubscribes the callbacks that it holds at that
/// moment, so a script sets them while it is disabled, or sets them once and calls <see cref="AddCallback"/>.
/// </summary>
[LuaBind]
public class GestureHandler : Component
{
    public Action<IReadOnlyList<Finger>>? onGesture;
    public Action<Finger>? onFingerDown, onFingerUp, onFingerTap;

    public void AddCallback() => Subscribe(true);

    public void RemoveCallback() => Subscribe(false);

    protected override void OnEnabled() => AddCallback();

    protected override void OnDisabled() => RemoveCallback();

    protected override void OnDestroyed() => RemoveCallback();

    private static void Subscribe<T>(Signal<T> signal, Action<T>? callback, bool listens)
    {
        if (callback is null)
            return;

        // Enabling and the scripts may both subscribe a callback; it is still called once, and gone after one removal.
        signal.Remove(callback);
        if (listens)
            signal.Add(callback);
    }

    private void Subscribe(bool listens)
    {
        Subscribe(Gestures.Gesture, onGesture, listens);
        Subscribe(Gestures.FingerDown, onFingerDown, listens);
        Subscribe(Gestures.FingerUp, onFingerUp, listens);
        Subscribe(Gestures.FingerTap, onFingerTap, listens);
    }
}
