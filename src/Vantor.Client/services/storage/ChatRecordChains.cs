using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantor;

/// <summary>
/// Finds where a chat file's records go on after damage. What follows it is either a last record torn by a crash, junk, or more
/// of the history. More of the history shows itself as a chain of sound records (<see cref="ChatRecordShape"/>), each starting
/// where the one before ends, that runs exactly to the end of the file, or (when the last record is torn as well) to that record.
/// </summary>
/// <remarks>
/// Chains from other places may join the history's own, where a length read from the middle of a record happens to land on a
/// record's start; they have passed over some of its records on the way, so the history's own chain is the longest. One may
/// also, by the same chance, end where the file does while the history's own runs into a torn last record.
/// </remarks>
internal sealed class ChatRecordChains(SafeFileHandle file, long size) : IDisposable
{
    /// <summary>Records in a chain that does not reach the end of the file, for it to be taken as history rather than chance.</summary>
    private const int FewestRecordsShort = 2;

    /// <summary>
    /// Records in a chain that leave no doubt: a chain that starts after the first few of them is that chain itself or joins it
    /// later, or it would have to be made of records shorter than the history's own, which chance does not do. So the search
    /// ends there.
    /// </summary>
    private const int ConvincingRecords = 4;

    private readonly FileWindow probe = new(file);

    /// <summary>The record starts of the longest chain found so far, in order, and where it stops.</summary>
    private List<long> longest = [];
    private long longestStops;

    private List<long> walked = [];
    private (long At, bool Ends) endChecked = (-1, false);

    /// <summary>
    /// Where, from <paramref name="from"/> on, the longest chain starts: one that runs to the end of the file, or one of a few
    /// records at least that stops before it. Of two as long, the one that runs to the end, then the later, since the earlier then
    /// begins with bytes of the damage.
    /// </summary>
    public long? WhereTheRecordsGoOn(long from)
    {
        long? best = null;
        (int Records, bool ToTheEnd) most = default;
        long until = size - ChatRecordHeader.Size;
        for (long start = from; start <= until; start++)
        {
            var (records, stops, joinedAt) = ChainFrom(start);
            (int, bool) rank = (records, EndsThere(stops));
            if (records < (rank.Item2 ? 1 : FewestRecordsShort) || Comparer<(int, bool)>.Default.Compare(rank, most) < 0)
                continue;

            (best, most) = (start, rank);
            Adopt(joinedAt, stops);
            if (records >= ConvincingRecords)
                until = Math.Min(until, longest[ConvincingRecords - 1]);
        }

        return best;
    }

    public void Dispose() => probe.Dispose();

    /// <summary>Whether the history may end where a chain stops; many chains stop at one place, so the last answer is kept.</summary>
    private bool EndsThere(long stops)
    {
        if (endChecked.At != stops)
            endChecked = (stops, ChatRecordShape.EndsThere(probe, size, stops, wholeHeader: true));
        return endChecked.Ends;
    }

    /// <summary>How many records the chain from the offset holds, where it stops, and where it joins the longest so far (or -1).</summary>
    private (int Records, long Stops, int JoinedAt) ChainFrom(long start)
    {
        walked.Clear();
        long at = start;
        while (true)
        {
            int joinedAt = longest.Count > 0 && at >= longest[0] && at <= longest[^1] ? longest.BinarySearch(at) : -1;
            if (joinedAt >= 0)
                return (walked.Count + longest.Count - joinedAt, longestStops, joinedAt);
            if (!ChatRecordShape.IsSound(probe, size, at, out _, out long next))
                return (walked.Count, at, -1);

            walked.Add(at);
            at = next;
        }
    }

    /// <summary>Makes the chain just walked the longest, with the rest of the former where it joined it.</summary>
    private void Adopt(int joinedAt, long stops)
    {
        if (joinedAt >= 0)
            walked.AddRange(CollectionsMarshal.AsSpan(longest)[joinedAt..]);
        (longest, walked, longestStops) = (walked, longest, stops);
    }
}
