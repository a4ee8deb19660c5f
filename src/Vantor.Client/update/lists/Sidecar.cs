using System.Security.Cryptography;

namespace Vantor;

/// <summary>
/// The ".meta" file beside a downloaded file. It holds the file's hash, which saves reading the file at every launch. Its name does
/// not say whose it is ("a.ab" and "a.bank" share "a.meta"), nor whether that file was written to since, so the two are given the
/// same modification time and the sidecar vouches only for a file that has it.
/// </summary>
internal static class Sidecar
{
    public const string Extension = "." + PatcherConst.META;

    public static string PathOf(string file) => Path.ChangeExtension(file, Extension);

    /// <summary>Half a hash matches nothing, so a plain write will do.</summary>
    public static void Write(string file, string hash)
    {
        File.WriteAllText(PathOf(file), hash);
        Pair(file);
    }

    /// <summary>Whether a file exists and has the hash: by the word of its sidecar, or else by its bytes.</summary>
    public static bool IsCurrent(string file, string hash)
    {
        if (!BundleList.IsRealDigest(hash) || !File.Exists(file))
            return false;

        try
        {
            var sidecar = new FileInfo(PathOf(file));
            bool agrees = sidecar.Exists && File.ReadAllText(sidecar.FullName) == hash;
            if (agrees && sidecar.LastWriteTimeUtc == File.GetLastWriteTimeUtc(file))
                return true;
            if (!hash.Equals(DigestOf(file), StringComparison.OrdinalIgnoreCase))
                return false;

            // Copying a data folder parts the pairs, and its files should not be read at every launch from then on.
            if (agrees)
                Pair(file);
            return true;
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            // Downloading it again replaces both files, where an error would block every launch.
            return false;
        }
    }

    /// <summary>
    /// Takes the sidecar's word back for a file that turned out damaged, though its sidecar still agrees: its bytes are checked
    /// again the next time, and downloaded again when they are wrong.
    /// </summary>
    public static void Unpair(string file)
    {
        if (File.Exists(file) && File.Exists(PathOf(file)))
            File.SetLastWriteTimeUtc(PathOf(file), File.GetLastWriteTimeUtc(file).AddSeconds(-1));
    }

    /// <summary>Takes back the word of every sidecar in a folder and below it, as <see cref="Unpair"/> does for one.</summary>
    /// <exception cref="IOException">A sidecar cannot be changed.</exception>
    public static void UnpairAll(string folder)
    {
        if (!Directory.Exists(folder))
            return;

        // No file is given this time by a pair, which always takes the present one.
        foreach (string sidecar in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(sidecar, DateTime.UnixEpoch);
    }

    // The system's own stamps are so coarse that two files written in a row often get the same one.
    private static void Pair(string file)
    {
        var now = DateTime.UtcNow;
        File.SetLastWriteTimeUtc(file, now);
        File.SetLastWriteTimeUtc(PathOf(file), now);
    }

    private static string DigestOf(string file)
    {
        using var bytes = File.OpenRead(file);
        return Convert.ToHexString(MD5.HashData(bytes));
    }
}
