using System.Globalization;

namespace Vantor.Platforms;

/// <param name="Text">For an exception, followed by where it was thrown.</param>
internal readonly record struct LogLine(DateTime Time, LogKind Kind, string Text)
{
    public string Clock => Time.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
}

/// <summary>The newest lines of the engine's log. Any thread may add to it.</summary>
internal sealed class LogHistory
{
    public const int Capacity = 5000;

    private const int LongestText = 16_000;

    private readonly Queue<LogLine> lines = new();
    private long added;

    /// <summary>How many lines there have been, counting those that were dropped.</summary>
    public long Added => Interlocked.Read(ref added);

    /// <summary>A copy, oldest first.</summary>
    public LogLine[] Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    public int Count
    {
        get
        {
            lock (lines)
                return lines.Count;
        }
    }

    public void Add(LogEntry entry)
    {
        string text = entry.Kind == LogKind.Exception ? $"{entry.Text}\n{entry.StackTrace}" : entry.Text;
        lock (lines)
        {
            if (lines.Count == Capacity)
                lines.Dequeue();
            lines.Enqueue(new LogLine(DateTime.Now, entry.Kind, Shorten(text.TrimEnd(), LongestText)));
            Interlocked.Increment(ref added);
        }
    }

    /// <summary>
    /// Up to <paramref name="count"/> lines, newest first, after passing over the <paramref name="skip"/> newest.
    /// </summary>
    public LogLine[] Newest(int skip, int count)
    {
        lock (lines)
            return [.. lines.Take(^(skip + count)..^skip).Reverse()];
    }

    public static string Shorten(string text, int length) => text.Length <= length ? text : $"{text.AsSpan(0, length)}…";
}
