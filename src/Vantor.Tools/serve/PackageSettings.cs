namespace Vantor.Tools;

/// <summary>
/// The settings of the package being served, read again whenever the package changes, so that a game packed anew with other keys
/// is verified with those keys without a restart.
/// </summary>
internal sealed class PackageSettings(string package, Action<string> report)
{
    private readonly Lock gate = new();
    private (DateTime Written, long Length) stamp;
    private Dictionary<string, string> settings = [];

    /// <summary>The settings as they were read first; null if the package is damaged.</summary>
    public Dictionary<string, string>? ReadFirst()
    {
        lock (gate)
            return TryRead() ? settings : null;
    }

    /// <summary>The package's settings now. While a changed package cannot be read, those of the last one that could.</summary>
    public IReadOnlyDictionary<string, string> Current()
    {
        lock (gate)
        {
            var before = settings;
            if (StampOf() != stamp && TryRead() && !SameKeys(before, settings))
                report($"{package} was packed again: logins and receipts are verified with its keys from now on.");
            return settings;
        }
    }

    private bool TryRead()
    {
        var now = StampOf();
        try
        {
            string location = $"jar:file://{Path.GetFullPath(package)}!/{Settings.FileName}";
            settings = File.Exists(package) ? Settings.Parse(Location.ReadAllBytes(location)) : [];
            stamp = now;
            return true;
        }
        catch (Exception error) when (error is ContentException || Location.IsReadError(error))
        {
            return false;
        }
    }

    private (DateTime, long) StampOf()
    {
        var file = new FileInfo(package);
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
    }

    private static bool SameKeys(Dictionary<string, string> before, Dictionary<string, string> after) =>
        VerificationEndpoints.KeySettings.All(name => before.GetValueOrDefault(name) == after.GetValueOrDefault(name));
}
