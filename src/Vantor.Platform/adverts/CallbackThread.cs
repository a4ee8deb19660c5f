using System.Collections.Concurrent;

namespace Vantor.Platforms;

/// <summary>Runs callbacks one after another, away from the main thread.</summary>
internal sealed class CallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> waiting = [];
    private readonly Thread thread;

    public CallbackThread(string name)
    {
        thread = new Thread(Run) { Name = name, IsBackground = true };
        thread.Start();
    }

    public void Post(Action callback) => waiting.Add(callback);

    public void Dispose()
    {
        waiting.CompleteAdding();
        thread.Join();
        waiting.Dispose();
    }

    private void Run()
    {
        foreach (var callback in waiting.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}
