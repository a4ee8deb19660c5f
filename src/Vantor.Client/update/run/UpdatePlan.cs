using System.Text;
using Kes3;

namespace Vantor;

/// <summary>
/// The files that a remote list makes it necessary to download. Only where each record begins is kept, so that a small list of
/// millions of tiny records costs a few bytes for each; a file comes out of the list when its turn comes.
/// </summary>
internal sealed class UpdatePlan
{
    private readonly List<int> positions = [];

    /// <summary>Compares the lists. It may take seconds, and so runs on a worker; it logs nothing, but keeps <see cref="Problem"/>.</summary>
    /// <param name="localList">What <see cref="TrustedLocalList"/> gave.</param>
    /// <exception cref="OperationCanceledException"><paramref name="stop"/> was cancelled.</exception>
    public UpdatePlan(KesByteArray remoteList, KesByteArray localList, CancellationToken stop = default)
    {
        RemoteList = remoteList;
        try
        {
            remoteList.Position = localList.Position = 0;
            ListCompare.EachOutdated(remoteList, localList, (position, record) =>
            {
                positions.Add(position);
                TotalBytes += Math.Max(record.len, 0);
            }, stop);
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            Problem = error.ToString();
        }
        finally
        {
            remoteList.Position = 0;
        }
    }

    public KesByteArray RemoteList { get; }

    /// <summary>False when the list is damaged or unsafe.</summary>
    public bool IsValid => Problem is null;

    /// <summary>What is wrong with the list, for the log; null when it is sound.</summary>
    public string? Problem { get; }

    public int Count => positions.Count;

    public long TotalBytes { get; private set; }

    /// <summary>The file at a place in the plan. Main thread only, since it moves the list's cursor.</summary>
    public PlannedFile this[int index]
    {
        get
        {
            var record = BundleList.ReadAt(RemoteList, positions[index]);
            RemoteList.Position = 0;
            return new PlannedFile(record.name, PatcherUtils.GetPersistentDataPath(record.name), record.hash, Math.Max(record.len, 0));
        }
    }

    /// <summary>
    /// The local list excuses only files that the update folder does not hold, and those resolve to the package. So a record is
    /// believed only where the package's list agrees: the file may have been deleted, or the package replaced, since.
    /// </summary>
    public static KesByteArray TrustedLocalList(IUpdaterRefector api)
    {
        try
        {
            var packaged = new ListIndex(BundleList.ReadIfAny(api.GetApplicationBundleInfo()));
            var local = BundleList.ReadIfAny(api.GetLocalBundleInfo() ?? api.GetApplicationBundleInfo());
            return BundleList.Write([.. local.Where(packaged.Holds).DistinctBy(record => record.name)]);
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            Log.Warning($"The local bundle list cannot be read and counts as empty. {error.Message}");
            return new KesByteArray();
        }
    }
}

internal sealed record PlannedFile(string Name, string Path, string Hash, int Size)
{
    /// <summary>The name, escaped where a URL would read it as something other than a path.</summary>
    public string Url => new StringBuilder(Name).Replace("%", "%25").Replace("#", "%23").Replace("?", "%3F").ToString();
}
