namespace Vantor;

/// <summary>Where a run keeps the one instance of a component class.</summary>
internal sealed class SingletonSlot<T> where T : EngineObject
{
    public T? Value { get; set; }

    /// <summary>Null once the instance has been destroyed.</summary>
    public T? Living => Value is { IsAlive: true } ? Value : null;
}
