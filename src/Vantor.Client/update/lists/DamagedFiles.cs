namespace Vantor;

/// <summary>
/// Keeps one damaged download from stopping every launch: a bundle of the update folder that cannot be read loses the word of
/// its sidecar, so that the next update run checks its bytes and fetches it again.
/// </summary>
internal static class DamagedFiles
{
    public static void Watch()
    {
        Bundle.DamageFound -= Distrust;
        Bundle.DamageFound += Distrust;
    }

    private static void Distrust(string location)
    {
        string folder = Path.GetFullPath(PatcherUtils.GetPersistentDataPath(""));
        if (!Path.IsPathFullyQualified(location) || !Path.GetFullPath(location).StartsWith(folder, StringComparison.Ordinal))
            return;

        try
        {
            Sidecar.Unpair(location);
            Log.Warning($"\"{location}\" is damaged, and the next update will check it and fetch it again.");
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Warning($"\"{location}\" is damaged, and its sidecar cannot be changed: {error.Message}");
        }
    }
}
