using System.Diagnostics;
using System.Globalization;

namespace Vantor.EndToEnd.Tests;

/// <summary>
/// Watches the client's main thread go to sleep, which its loop does between two frames. A frame that holds the thread for
/// long shows as a time in which it never slept (unless it waits on something meanwhile, such as the collector).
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
        var clock = Stopwatch.StartNew();
        long last = Sleeps(), lastChange = 0;
        while (running && Sleeps() is var now and >= 0)
        {
            if (now != last)
                (last, lastChange) = (now, clock.Elapsed.Ticks);
            else if (clock.Elapsed.Ticks - lastChange > longestTicks)
                Interlocked.Exchange(ref longestTicks, clock.Elapsed.Ticks - lastChange);
            Thread.Sleep(2);
        }
    }

    /// <summary>The times that the main thread has waited of its own accord; -1 once the client has ended.</summary>
    private long Sleeps()
    {
        try
        {
            string? line = File.ReadLines($"/proc/{client.Id}/task/{client.Id}/status")
                .FirstOrDefault(line => line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal));
            return line is null ? -1 : long.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return -1;
        }
    }
}
