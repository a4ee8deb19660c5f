using System.Globalization;

namespace Vantor.EndToEnd.Tests;

/// <summary>
/// Watches the client's main thread go to sleep, which its loop does between two frames. A frame that holds the thread for
/// long shows as much time on the processor in which it never slept (unless it waits on something meanwhile, such as the
/// collector). Counted in the thread's own processor time, so that other work on the machine does not lengthen it.
/// </summary>
public sealed class SleepWatch(ChildProcess client) : IDisposable
{
    private volatile bool running;
    private long longestTicks;

    public TimeSpan Longest => TimeSpan.FromTicks(Interlocked.Read(ref longestTicks));

    public void Start()
    {
        running = true;
        new Thread(Watch) { IsBackground = true }.Start();
    }

    public void Stop() => running = false;

    public void Dispose() => Stop();

    private void Watch()
    {
        var (last, lastChange) = Read();
        while (running && Read() is var (sleeps, ran) && sleeps >= 0)
        {
            if (sleeps != last)
                (last, lastChange) = (sleeps, ran);
            else if (ran - lastChange > Interlocked.Read(ref longestTicks))
                Interlocked.Exchange(ref longestTicks, ran - lastChange);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The times that the main thread has waited of its own accord, and its time on the processor in ticks; -1 sleeps once the
    /// client has ended.
    /// </summary>
    private (long Sleeps, long Ran) Read()
    {
        try
        {
            string task = $"/proc/{client.Id}/task/{client.Id}";
            long ran = long.Parse(File.ReadAllText($"{task}/schedstat").Split(' ')[0], CultureInfo.InvariantCulture);
            string? line = File.ReadLines($"{task}/status")
                .FirstOrDefault(line => line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal));
            return (line is null ? -1 : long.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture), ran / 100);
        }
        catch (IOException)
        {
            return (-1, 0);
        }
    }
}
