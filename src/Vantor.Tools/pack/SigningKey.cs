using System.Runtime.InteropServices;
using Key = NSec.Cryptography.Key;

namespace Vantor.Tools;

/// <summary>
/// The project's private key for signing its content, kept in a PKCS#8 PEM file that only its owner can read. Installed packages
/// take only content signed with the key of their own pack, so the file is made once and then kept for every release.
/// </summary>
internal static partial class SigningKey
{
    /// <summary>Where the key lies unless another file is named: in the project beside its settings, where no pack reads.</summary>
    public const string DefaultFile = "content-key.pem";

    /// <summary>As many links as the system itself follows in one path before it gives up on a loop.</summary>
    private const int MostLinks = 40;

    public static string DefaultPath(string project) => Path.Join(project, DefaultFile);

    /// <summary>The key in the file, which is made first when there is none.</summary>
    /// <param name="report">Told in one line when a new key was made.</param>
    /// <param name="packed">Folders whose files a pack ships or replaces, where a key would leak or be lost.</param>
    /// <exception cref="ContentException">The file holds no such key, is a folder, or lies in one of those folders.</exception>
    public static Key LoadOrCreate(string path, Action<string> report, params string[] packed)
    {
        // Compared by the places that the names lead to, since a link would let the old content take the key with it.
        string file = Resolved(path);
        if (packed.Any(folder => IsInside(file, Resolved(folder))))
        {
            string through = file == Path.GetFullPath(path) ? "" : $" (through a link, at {file})";
            throw new ContentException(path, $"lies where a pack ships or replaces files{through}; keep it outside OUT and Assets");
        }

        if (Directory.Exists(file))
            throw new ContentException(path, "is a folder; name a file for the key");

        if (!File.Exists(file))
            Create(file, path, report);

        try
        {
            return ListSignature.ImportKey(File.ReadAllBytes(file));
        }
        catch (FormatException error)
        {
            throw new ContentException(path, error.Message);
        }
    }

    private static bool IsInside(string path, string folder) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The absolute path with every link along it followed, as the system would follow them; the rest may not exist yet.</summary>
    /// <exception cref="ContentException">The links go round in a loop.</exception>
    private static string Resolved(string path)
    {
        // Not through GetFullPath first: "link/.." is the link's parent folder, not the folder that holds the link.
        string whole = Path.IsPathRooted(path) ? path : Path.Join(Environment.CurrentDirectory, path);
        string resolved = Path.GetPathRoot(whole)!;
        var parts = new Stack<string>();
        Push(whole[resolved.Length..]);

        for (int links = 0; parts.TryPop(out string? part);)
        {
            if (part is "" or ".")
                continue;

            if (part == "..")
            {
                resolved = Path.GetDirectoryName(resolved) ?? resolved;
                continue;
            }

            string next = Path.Join(resolved, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                resolved = next;
                continue;
            }

            if (++links > MostLinks)
                throw new ContentException(path, "leads through links that go round in a loop");

            if (Path.IsPathRooted(target))
                resolved = Path.GetPathRoot(target)!;
            Push(Path.IsPathRooted(target) ? target[resolved.Length..] : target);
        }

        return resolved;

        void Push(string relative)
        {
            var split = relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
            for (int i = split.Length - 1; i >= 0; i--)
                parts.Push(split[i]);
        }
    }

    /// <param name="file">Where the key goes, with no link along the way.</param>
    /// <param name="named">The name that the user gave it.</param>
    private static void Create(string file, string named, Action<string> report)
    {
        using var key = ListSignature.CreateKey();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string draft = $"{file}.{Guid.NewGuid():N}.new";
        var privately = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            privately.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        try
        {
            using (var stream = new FileStream(draft, privately))
                stream.Write(ListSignature.ExportKey(key));

            // The whole key appears at once and never over another: a pack beside this one may have made one first, and then
            // that is the project's. A rename would replace it, and a file written in place would be seen half made.
            if (!PlaceWithoutReplacing(draft, file))
                return;
            report($"Made a new signing key, {named}: keep it, since installed packages take only content signed with it.");
        }
        finally
        {
            File.Delete(draft);
        }
    }

    /// <returns>Whether the draft took the name; false when a file had it already.</returns>
    /// <exception cref="IOException">The system refuses for another reason.</exception>
    private static bool PlaceWithoutReplacing(string draft, string file)
    {
        if (Link(draft, file) == 0)
            return true;

        string reason = Marshal.GetLastPInvokeErrorMessage();
        if (File.Exists(file))
            return false;
        throw new IOException($"The signing key could not be made at {file}: {reason}.");
    }

    /// <summary>Gives a file a second name, and fails rather than replace one that is taken.</summary>
    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string added);
}
