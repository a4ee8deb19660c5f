using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Keeps an error that comes back every frame from burying the log. The first time, it is told whole; while it keeps coming,
/// at most once every <see cref="Quiet"/>, as its first line and how many times it came since it was last told. An error is
/// the same when its text and its place (a module, a stack trace) are.
/// </summary>
/// <param name="quiet">How long it is held back once told; <see cref="Quiet"/> by default.</param>
/// <param name="milliseconds">Any clock that counts milliseconds; the system's by default.</param>
public sealed class RepeatedErrors(TimeSpan? quiet = null, Func<long>? milliseconds = null)
{
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(5);

    // Far more than a game has going wrong at once. Texts that differ every time would otherwise be kept for ever.
    private const int MostKept = 1024;

    private readonly long quietMilliseconds = (long)(quiet ?? Quiet).TotalMilliseconds;
    private readonly Func<long> clock = milliseconds ?? (() => Environment.TickCount64);
    private readonly Dictionary<Key, Seen> seen = [];
    private readonly Lock gate = new();

    /// <param name="told">The text to tell: <paramref name="text"/> itself the first time, else the summary.</param>
    /// <returns>False when the error is held back.</returns>
    public bool ShouldTell(string? place, string text, out string told)
    {
        told = text;
        var key = new Key(text.Length, HashCode.Combine(place?.GetHashCode(StringComparison.Ordinal), text.GetHashCode(StringComparison.Ordinal)));
        if (!Admit(key, out int times, out long elapsed))
            return false;

        if (times > 0)
            told = Summary(FirstLine(text), times, elapsed);
        return true;
    }

    /// <inheritdoc cref="ShouldTell(string?, string, out string)"/>
    /// <param name="summary">Null the first time, when the text is told as it is.</param>
    public bool ShouldTell(ReadOnlySpan<byte> place, ReadOnlySpan<byte> text, out string? summary)
    {
        summary = null;
        var hash = new HashCode();
        hash.AddBytes(place);
        hash.Add(-1);
        hash.AddBytes(text);
        if (!Admit(new Key(text.Length, hash.ToHashCode()), out int times, out long elapsed))
            return false;

        if (times > 0)
        {
            int end = text.IndexOf((byte)'\n');
            summary = Summary(Encoding.UTF8.GetString(end < 0 ? text : text[..end]), times, elapsed);
        }

        return true;
    }

    private static ReadOnlySpan<char> FirstLine(string text) => text.AsSpan(0, text.IndexOf('\n') is >= 0 and var end ? end : text.Length);

    private static string Summary(ReadOnlySpan<char> firstLine, int times, long elapsed) =>
        string.Create(CultureInfo.InvariantCulture, $"{firstLine} (came {times} more {(times == 1 ? "time" : "times")} in {elapsed / 1000.0:0.#} s)");

    /// <param name="times">How many times it came since it was last told, this time included; 0 when it is told whole.</param>
    private bool Admit(Key key, out int times, out long elapsed)
    {
        long now = clock();
        lock (gate)
        {
            if (!seen.TryGetValue(key, out var last))
            {
                MakeRoom(now);
                seen[key] = new Seen(now, 0);
                (times, elapsed) = (0, 0);
                return true;
            }

            elapsed = now - last.Told;
            if (elapsed < quietMilliseconds)
            {
                (seen[key], times) = (last with { HeldBack = last.HeldBack + 1 }, 0);
                return false;
            }

            // One that came back only after a quiet spell is told whole again.
            (seen[key], times) = (new Seen(now, 0), last.HeldBack > 0 ? last.HeldBack + 1 : 0);
            return true;
        }
    }

    private void MakeRoom(long now)
    {
        if (seen.Count < MostKept)
            return;

        foreach (var (key, last) in seen)
        {
            if (now - last.Told >= quietMilliseconds)
                seen.Remove(key);
        }

        if (seen.Count >= MostKept)
            seen.Clear();
    }

    private readonly record struct Key(int Length, int Hash);

    private readonly record struct Seen(long Told, int HeldBack);
}
