/*
 * Passes each string event on to a single replaceable callback, together with this component's own
 * object; while no callback is set, the event is dropped.
 */
using Vantor.Lua;

namespace Vantor;

/// <summary>Takes the clip events named "OnStringEvent" to one callback.</summary>
[LuaBind]
public class AnimationEventCallback : Component
{
    private Action<string, SceneObject>? signalActionString;

    public void OnStringEvent(string args) => signalActionString?.Invoke(args, SceneObject);

    public void SetStringSignalAction(Action<string, SceneObject>? callback) => signalActionString = callback;

    public void RemoveStringSignalAction() => signalActionString = null;
}
