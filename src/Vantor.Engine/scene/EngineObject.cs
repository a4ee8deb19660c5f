namespace Vantor.Engine;

/// <summary>
/// Anything whose life the engine manages: scene objects, components and assets. Destroying one does not make references to
/// it null; it says so through <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    /// <summary>Unique within the process, and never 0.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    public virtual string Name { get; set; } = "";

    public bool IsAlive { get; private set; } = true;

    /// <summary>Set from the start of the destruction, so also while its callbacks run.</summary>
    internal bool IsBeingDestroyed { get; private set; }

    /// <summary>
    /// Destroys the object at the end of the frame in which <paramref name="delay"/> seconds of game time have passed.
    /// </summary>
    public void Destroy(float delay = 0) => PerRun.Of<DestructionQueue>().Add(this, delay);

    /// <summary>Destroys the object before returning. Does nothing the second time.</summary>
    public void DestroyNow()
    {
        if (IsBeingDestroyed)
            return;

        IsBeingDestroyed = true;
        TearDown();
        IsAlive = false;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected abstract void TearDown();
}
