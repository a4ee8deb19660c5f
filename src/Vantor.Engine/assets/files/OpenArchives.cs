namespace Vantor.Engine;

/// <summary>Keeps the archives that locations point into open, so that the package's directory is read once in a run.</summary>
internal sealed class OpenArchives : IDisposable
{
    private readonly Lock gate = new();
    private readonly Dictionary<(FileRange Range, DateTime Written), ZipReader> archives = [];

    /// <summary>The archive in a range of a file. A file that has been rewritten since is opened afresh.</summary>
    public static ZipReader Get(FileInfo file, FileRange range)
    {
        var state = PerRun.Of<OpenArchives>();
        var key = (range, file.LastWriteTimeUtc);
        lock (state.gate)
        {
            if (!state.archives.TryGetValue(key, out var archive))
                state.archives[key] = archive = ZipReader.Open(range);
            return archive;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var archive in archives.Values)
                archive.Dispose();
        }
    }
}
