using System.Security.Cryptography;

namespace Vantor;

/// <summary>The ".meta" file beside a downloaded file. It holds the file's hash, which saves reading the file at every launch.</summary>
internal static class Sidecar
{
    public const string Extension = "." + PatcherConst.META;

    public static string PathOf(string file) => Path.ChangeExtension(file, Extension);

    /// <summary>
    /// The sidecars that stand for several files, as "a.meta" does for "a.ab" and "a.bank", and so vouch for none. Files that an
    /// earlier list has left in the same folders count too.
    /// </summary>
    public static HashSet<string> SharedAmong(IReadOnlyCollection<string> files)
    {
        var neighbours = files.Select(Path.GetDirectoryName).Distinct().Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder!))
            .Where(file => !file.EndsWith(Extension, StringComparison.Ordinal));

        HashSet<string> seen = [];
        return [.. files.Union(neighbours).Select(PathOf).Where(sidecar => !seen.Add(sidecar))];
    }

    /// <summary>Whether a file exists and has the hash: by the word of its sidecar, or else by its bytes.</summary>
    public static bool IsCurrent(string file, string hash, HashSet<string> shared)
    {
        if (!BundleList.IsRealDigest(hash) || !File.Exists(file))
            return false;

        try
        {
            string sidecar = PathOf(file);
            if (!shared.Contains(sidecar) && File.Exists(sidecar) && File.ReadAllText(sidecar) == hash)
                return true;

            using var bytes = File.OpenRead(file);
            return hash.Equals(Convert.ToHexString(MD5.HashData(bytes)), StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            // Downloading it again replaces both files, where an error would block every launch.
            return false;
        }
    }
}
