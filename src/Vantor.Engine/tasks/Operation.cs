namespace Vantor.Engine;

/// <summary>Work that ends later: a scene load, a web request. Its state only ever changes on the main thread.</summary>
public abstract class Operation : IWaitable
{
    // Held from the start, so that a worker which outlives its run cannot post into the next one.
    private readonly MainThread mainThread = MainThread.Current;

    public bool IsDone { get; private set; }

    /// <summary>Why the operation failed; null while it runs and after success.</summary>
    public string? Error { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1 : 0;

    /// <summary>Ends the operation, on the main thread. Only the first call counts.</summary>
    protected void Finish(string? error = null)
    {
        if (!IsDone)
            (IsDone, Error) = (true, error);
    }

    /// <summary>From a worker: hands over the step that publishes the result and calls <see cref="Finish"/>.</summary>
    protected void OnMainThread(Action step) => mainThread.Post(step);
}
