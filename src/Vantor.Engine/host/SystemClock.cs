/*
 * Counts seconds from its own construction on Stopwatch, and sleeps in whole milliseconds: 0.0167
 * becomes 17.
 */
using System.Diagnostics;

namespace Vantor.Engine;

public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;

    public bool Sleep(double seconds, WaitHandle wake) => wake.WaitOne((int)Math.Round(seconds * 1000));
}
