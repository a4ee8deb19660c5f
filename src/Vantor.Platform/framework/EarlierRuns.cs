namespace Vantor.Platforms;

/// <summary>What a folder of diagnostics lets go of earlier runs, so that it keeps its size however much each run wrote.</summary>
public static class EarlierRuns
{
    /// <summary>
    /// The runs beyond the newest <paramref name="kept"/> that fit in <paramref name="room"/> bytes together. The room is counted
    /// too, for the files of a client that bounded nothing.
    /// </summary>
    /// <param name="newestFirst">Earlier runs, the newest first.</param>
    public static IEnumerable<T> Beyond<T>(IEnumerable<T> newestFirst, Func<T, long> size, int kept, long room)
    {
        foreach (var run in newestFirst)
        {
            long bytes = size(run);
            if (kept > 0 && bytes <= room)
                (kept, room) = (kept - 1, room - bytes);
            else
                yield return run;
        }
    }
}
