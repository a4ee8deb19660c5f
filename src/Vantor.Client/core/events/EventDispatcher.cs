using Vantor.Lua;

namespace Vantor;

/// <summary>
/// The scripts' bus of named events. An event's listeners are all of one delegate type; they run in the order they were added,
/// and one's failure does not keep the next from running. Main thread only.
/// </summary>
[LuaBind]
public class EventDispatcher
{
    private readonly Dictionary<string, Delegate> listeners = [];

    public static EventDispatcher instance => PerRun.Of<EventDispatcher>();

    [LuaHidden]
    public static void LogError(Exception error) => Log.Error(error.ToString());

    public void AddListener(string name, Action callback) => AddListener(name, (Delegate)callback);

    public void AddListener<T1>(string name, Action<T1> callback) => AddListener(name, (Delegate)callback);

    public void AddListener<T1, T2>(string name, Action<T1, T2> callback) => AddListener(name, (Delegate)callback);

    public void AddListener<T1, T2, T3>(string name, Action<T1, T2, T3> callback) => AddListener(name, (Delegate)callback);

    public void AddListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> callback) =>
        AddListener(name, (Delegate)callback);

    /// <exception cref="ArgumentException">The event's other listeners are of another type.</exception>
    public void AddListener(string name, Delegate callback) =>
        listeners[name] = Delegate.Combine(listeners.GetValueOrDefault(name), callback);

    public void RemoveListener(string name, Action callback) => RemoveListener(name, (Delegate)callback);

    public void RemoveListener<T1>(string name, Action<T1> callback) => RemoveListener(name, (Delegate)callback);

    public void RemoveListener<T1, T2>(string name, Action<T1, T2> callback) => RemoveListener(name, (Delegate)callback);

    public void RemoveListener<T1, T2, T3>(string name, Action<T1, T2, T3> callback) => RemoveListener(name, (Delegate)callback);

    public void RemoveListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> callback) =>
        RemoveListener(name, (Delegate)callback);

    /// <summary>Removes the most recently added occurrence of the callback.</summary>
    /// <inheritdoc cref="AddListener(string, Delegate)"/>
    [LuaHidden]
    public void RemoveListener(string name, Delegate callback)
    {
        if (Delegate.Remove(listeners.GetValueOrDefault(name), callback) is { } remaining)
            listeners[name] = remaining;
        else
            listeners.Remove(name);
    }

    public void Dispatch(string name) => Raise<Action>(name, [], listener => listener());

    public void Dispatch(string name, LuaTable table) => Dispatch<LuaTable>(name, table);

    public void Dispatch(string name, string text) => Dispatch<string>(name, text);

    public void Dispatch<T1>(string name, T1 a) => Raise<Action<T1>>(name, [a], listener => listener(a));

    public void Dispatch<T1, T2>(string name, T1 a, T2 b) => Raise<Action<T1, T2>>(name, [a, b], listener => listener(a, b));

    public void Dispatch<T1, T2, T3>(string name, T1 a, T2 b, T3 c) =>
        Raise<Action<T1, T2, T3>>(name, [a, b, c], listener => listener(a, b, c));

    public void Dispatch<T1, T2, T3, T4>(string name, T1 a, T2 b, T3 c, T4 d) =>
        Raise<Action<T1, T2, T3, T4>>(name, [a, b, c, d], listener => listener(a, b, c, d));

    /// <summary>Hands the event to the scripts' own dispatcher instead of this bus.</summary>
    public void DispatchLua(string name, string? message = null) =>
        LuaManager.Instance?.State?.Call("dispatcher.onMessage", name, message);

    /// <returns>A snapshot of the event's listeners; null when it has none.</returns>
    [LuaHidden]
    public Delegate[]? GetMethods(string name) => listeners.GetValueOrDefault(name)?.GetInvocationList();

    private void Raise<TListener>(string name, ReadOnlySpan<object?> arguments, Action<TListener> call) where TListener : Delegate
    {
        foreach (var listener in GetMethods(name) ?? [])
        {
            try
            {
                // A script's function is filed as taking nothing, but like any Lua function it takes whatever it is given.
                if (listener.Target is LuaFunction function)
                    function.InvokeAll(arguments);
                else if (listener.Target is not null)
                    call((TListener)listener);
            }
            catch (Exception error)
            {
                LogError(error);
            }
        }
    }
}
