namespace Vantor.Engine.UI;

/// <summary>A call that content sets up: the method of that name on the components of an object.</summary>
public sealed class StoredCall
{
    [Stored]
    public SceneObject? Target { get; set; }

    /// <summary>It receives the signal's value if it has a parameter for it.</summary>
    [Stored]
    public string Method { get; set; } = "";

    [Stored]
    public bool Enabled { get; set; } = true;
}

/// <summary>
/// An event that both content and code can listen to. The stored calls are made first, then the listeners in the order they were
/// added. A listener's exception is logged and does not keep the others from being called.
/// </summary>
public abstract class SignalBase
{
    private protected Delegate? listeners;

    [Stored]
    public List<StoredCall> StoredCalls { get; } = [];

    /// <summary>Removes what code has added; the stored calls stay.</summary>
    public void RemoveAll() => listeners = null;

    public void SwitchOffStoredCalls() => StoredCalls.ForEach(static call => call.Enabled = false);

    private protected void Notify<TListener, T>(T value, Action<TListener, T> call) where TListener : Delegate
    {
        for (int i = 0; i < StoredCalls.Count; i++)
        {
            if (StoredCalls[i] is { Enabled: true, Target: { IsAlive: true } target, Method: var method }
                && !target.CallByName(method, value))
            {
                Log.Error($"Nothing on \"{target.Name}\" has a method \"{method}\" to call.");
            }
        }

        foreach (var listener in Delegate.EnumerateInvocationList((TListener?)listeners))
        {
            try
            {
                call(listener, value);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}

/// <summary>A signal without a value.</summary>
public class Signal : SignalBase
{
    public void Add(Action listener) => listeners = Delegate.Combine(listeners, listener);

    public void Remove(Action listener) => listeners = Delegate.Remove(listeners, listener);

    /// <summary>Makes it the only listener.</summary>
    public void Set(Action listener) => listeners = listener;

    public void Raise() => Notify<Action, object?>(null, static (listener, _) => listener());
}

/// <summary>A signal with one value.</summary>
public class Signal<T> : SignalBase
{
    public void Add(Action<T> listener) => listeners = Delegate.Combine(listeners, listener);

    public void Remove(Action<T> listener) => listeners = Delegate.Remove(listeners, listener);

    /// <summary>Makes it the only listener.</summary>
    public void Set(Action<T> listener) => listeners = listener;

    public void Raise(T value) => Notify<Action<T>, T>(value, static (listener, value) => listener(value));
}
