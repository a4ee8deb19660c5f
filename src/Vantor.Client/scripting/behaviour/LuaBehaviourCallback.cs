using Vantor.Lua;

namespace Vantor;

/// <summary>Keeps callbacks by name, and calls the one named "OnDestroyed" when it is destroyed.</summary>
[LuaBind]
public class LuaBehaviourCallback : Component
{
    private const string onDestroyName = nameof(LuaBehaviour.MethodType.OnDestroyed);

    private readonly Dictionary<string, Action<string>?> callbackDict = [];

    public void SetCallback(string name, Action<string>? callback) => callbackDict[name] = callback;

    protected override void OnDestroyed() => callbackDict.GetValueOrDefault(onDestroyName)?.Invoke(onDestroyName);
}
