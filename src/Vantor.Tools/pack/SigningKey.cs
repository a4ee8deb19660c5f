using Key = NSec.Cryptography.Key;

namespace Vantor.Tools;

/// <summary>
/// The project's private key for signing its content, kept in a PKCS#8 PEM file that only its owner can read. Installed packages
/// take only content signed with the key of their own pack, so the file is made once and then kept for every release.
/// </summary>
internal static class SigningKey
{
    /// <summary>Where the key lies unless another file is named: in the project beside its settings, where no pack reads.</summary>
    public const string DefaultFile = "content-key.pem";

    public static string DefaultPath(string project) => Path.Join(project, DefaultFile);

    /// <summary>The key in the file, which is made first when there is none.</summary>
    /// <param name="report">Told in one line when a new key was made.</param>
    /// <param name="packed">Folders whose files a pack ships or replaces, where a key would leak or be lost.</param>
    /// <exception cref="ContentException">The file holds no such key, or lies in one of those folders.</exception>
    public static Key LoadOrCreate(string path, Action<string> report, params string[] packed)
    {
        if (packed.Any(folder => IsInside(path, folder)))
            throw new ContentException(path, "lies where a pack ships or replaces files; keep it outside OUT and Assets");

        if (!File.Exists(path))
            Create(path, report);

        try
        {
            return ListSignature.ImportKey(File.ReadAllBytes(path));
        }
        catch (FormatException error)
        {
            throw new ContentException(path, error.Message);
        }
    }

    private static bool IsInside(string path, string folder) => Path.GetFullPath(path).StartsWith(
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static void Create(string path, Action<string> report)
    {
        using var key = ListSignature.CreateKey();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string draft = $"{path}.{Guid.NewGuid():N}.new";
        var privately = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            privately.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        try
        {
            using (var file = new FileStream(draft, privately))
                file.Write(ListSignature.ExportKey(key));

            // Never over a key: a pack beside this one may have made one first, and then that is the project's.
            File.Move(draft, path, overwrite: false);
            report($"Made a new signing key, {path}: keep it, since installed packages take only content signed with it.");
        }
        catch (IOException) when (File.Exists(path))
        {
        }
        finally
        {
            File.Delete(draft);
        }
    }
}
