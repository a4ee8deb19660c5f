using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;

namespace Vantor.Engine;

/// <summary>
/// Keeps an error that comes back every frame from burying the log. The first time, it is told whole; then it is held back
/// for <see cref="Quiet"/>, and when that window ends, at the next frame or when the game quits, how many times it came is told
/// as its first line and a count. An error is the same when its text and its place (a module, a stack trace) are, whether
/// they came as text or as UTF-8.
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
    private readonly List<Key> ended = [];
    private readonly Lock gate = new();

    // When the first window that holds an error back ends, so that a frame with none ending costs one comparison.
    private long nextEnd = long.MaxValue;

    /// <summary>How an error's count is told once its window ends: as the writer that held it back would have told it.</summary>
    /// <param name="Tell">
    /// Given the error's place, <paramref name="Level"/>, <paramref name="Context"/> and the summary. A function that captures
    /// nothing, so that holding an error back allocates nothing.
    /// </param>
    public readonly record struct Teller(Action<string?, int, EngineObject?, string> Tell, int Level, EngineObject? Context = null);

    /// <param name="told">The text to tell: <paramref name="text"/> itself the first time, else the summary.</param>
    /// <returns>False when the error is held back.</returns>
    public bool ShouldTell(string? place, string text, in Teller teller, out string told)
    {
        var (isTold, summary) = Admit(new TextError(place, text), teller);
        told = summary ?? text;
        return isTold;
    }

    /// <inheritdoc cref="ShouldTell(string?, string, in Teller, out string)"/>
    /// <param name="summary">Null the first time, when the text is told as it is.</param>
    public bool ShouldTell(ReadOnlySpan<byte> place, ReadOnlySpan<byte> text, in Teller teller, out string? summary)
    {
        (bool isTold, summary) = Admit(new Utf8Error(place, text), teller);
        return isTold;
    }

    /// <summary>Tells the count of each error whose window has ended. The frame loop calls it.</summary>
    public void TellEnded()
    {
        if (clock() >= Volatile.Read(ref nextEnd))
            TellHeldBack(all: false);
    }

    /// <summary>Tells every count still held back, for a game that quits.</summary>
    public void TellAll() => TellHeldBack(all: true);

    private static string Summary(ReadOnlySpan<char> firstLine, int times, long elapsed) =>
        string.Create(CultureInfo.InvariantCulture, $"{firstLine} (came {times} more {(times == 1 ? "time" : "times")} in {elapsed / 1000.0:0.#} s)");

    /// <returns>Whether to tell it, and the summary to tell in its place, if any.</returns>
    private (bool IsTold, string? Summary) Admit<TError>(TError error, in Teller teller)
        where TError : IError, allows ref struct
    {
        var key = error.Key;
        long now = clock();
        lock (gate)
        {
            ref var last = ref CollectionsMarshal.GetValueRefOrNullRef(seen, key);
            if (Unsafe.IsNullRef(ref last))
            {
                MakeRoom(now);
                seen[key] = new Seen(now, 0, null, null, default);
                return (true, null);
            }

            long elapsed = now - last.Told;
            if (elapsed < quietMilliseconds)
            {
                if (last.HeldBack++ == 0)
                {
                    (last.FirstLine, last.Place, last.Teller) = (error.FirstLine(), error.Place(), teller);
                    nextEnd = Math.Min(nextEnd, last.Told + quietMilliseconds);
                }

                return (false, null);
            }

            // One that came back only after a quiet spell is told whole again.
            int times = last.HeldBack;
            last = new Seen(now, 0, null, null, default);
            return times > 0 ? (true, Summary(error.FirstLine(), times + 1, elapsed)) : (true, null);
        }
    }

    private void TellHeldBack(bool all)
    {
        List<(Seen Error, string Summary)> due = [];
        long now = clock();
        lock (gate)
        {
            long next = long.MaxValue;
            foreach (var (key, last) in seen)
            {
                long end = last.Told + quietMilliseconds;
                if (last.HeldBack > 0 && (all || now >= end))
                    ended.Add(key);
                else if (last.HeldBack > 0)
                    next = Math.Min(next, end);
            }

            foreach (var key in ended)
            {
                ref var last = ref CollectionsMarshal.GetValueRefOrNullRef(seen, key);
                due.Add((last, Summary(last.FirstLine, last.HeldBack, Math.Min(now - last.Told, quietMilliseconds))));
                // Nothing held: the object that the error was about may go.
                last = new Seen(now, 0, null, null, default);
            }

            ended.Clear();
            nextEnd = next;
        }

        // Outside the lock, since the writers log, and another thread may be holding an error back meanwhile.
        foreach (var (error, summary) in due)
            error.Teller.Tell(error.Place, error.Teller.Level, error.Teller.Context, summary);
    }

    private void MakeRoom(long now)
    {
        if (seen.Count < MostKept)
            return;

        foreach (var (key, last) in seen)
        {
            if (last.HeldBack == 0 && now - last.Told >= quietMilliseconds)
                seen.Remove(key);
        }

        if (seen.Count >= MostKept)
            seen.Clear();
    }

    private interface IError
    {
        Key Key { get; }

        string FirstLine();

        string? Place();
    }

    /// <summary>The key of an error counts its characters, so that its text and its UTF-8 are one.</summary>
    private readonly record struct Key(int Length, int Hash);

    private readonly ref struct TextError(string? place, string text) : IError
    {
        public Key Key
        {
            get
            {
                var hash = new HashCode();
                Add(ref hash, place);
                hash.Add(-1);
                Add(ref hash, text);
                return new Key(text.Length, hash.ToHashCode());
            }
        }

        public string FirstLine() => text.IndexOf('\n') is >= 0 and var end ? text[..end] : text;

        public string? Place() => place;

        private static void Add(ref HashCode hash, ReadOnlySpan<char> characters)
        {
            foreach (char character in characters)
                hash.Add(character);
        }
    }

    private readonly ref struct Utf8Error(ReadOnlySpan<byte> place, ReadOnlySpan<byte> text) : IError
    {
        private readonly ReadOnlySpan<byte> place = place, text = text;

        public Key Key
        {
            get
            {
                var hash = new HashCode();
                Add(ref hash, place);
                hash.Add(-1);
                return new Key(Add(ref hash, text), hash.ToHashCode());
            }
        }

        public string FirstLine() => Encoding.UTF8.GetString(text.IndexOf((byte)'\n') is >= 0 and var end ? text[..end] : text);

        public string? Place() => Encoding.UTF8.GetString(place);

        /// <summary>Adds the characters that the bytes decode to, as <see cref="Encoding.UTF8"/> decodes them, and counts them.</summary>
        private static int Add(ref HashCode hash, ReadOnlySpan<byte> utf8)
        {
            Span<char> characters = stackalloc char[256];
            int count = 0;
            while (true)
            {
                Utf8.ToUtf16(utf8, characters, out int read, out int written, replaceInvalidSequences: true, isFinalBlock: true);
                foreach (char character in characters[..written])
                    hash.Add(character);
                count += written;
                utf8 = utf8[read..];
                if (utf8.IsEmpty)
                    return count;
            }
        }
    }

    private record struct Seen(long Told, int HeldBack, string? FirstLine, string? Place, Teller Teller);
}
