namespace Vantor.Engine;

/// <summary>Work on the thread pool that must not outlive its run, such as writing a file. Started from the main thread.</summary>
public sealed class Workers : IDisposable
{
    /// <summary>A worker that hangs must not keep the application from quitting.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource ended = new();
    private readonly List<Task> running = [];

    /// <param name="work">Its token is cancelled when the run ends, which then waits for it.</param>
    public static Task<T> Run<T>(Func<CancellationToken, Task<T>> work)
    {
        var workers = PerRun.Of<Workers>();
        var task = Task.Run(() => work(workers.ended.Token));
        workers.running.RemoveAll(static other => other.IsCompleted);
        workers.running.Add(task);
        return task;
    }

    /// <summary>For work that is too short to be worth cancelling.</summary>
    public static Task<T> Run<T>(Func<T> work) => Run(_ => Task.FromResult(work()));

    void IDisposable.Dispose()
    {
        ended.Cancel();
        Task.WaitAny([Task.WhenAll(running)], Patience);
    }
}
