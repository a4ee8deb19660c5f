namespace Vantor.Engine;

/// <summary>
/// Opens a local file wherever it lies. A location is a path, a <c>file://</c> URL, or <c>jar:file://ARCHIVE!/ENTRY</c>, where
/// ENTRY may again be a stored archive followed by <c>!/ENTRY</c>. <c>file:///android_asset/</c> is the package's asset folder.
/// Safe on any thread.
/// </summary>
public static class Location
{
    /// <summary>What an installed Android package calls its own asset folder.</summary>
    public const string AndroidAssets = "file:///android_asset";

    private const string FileScheme = "file://";
    private const string ArchiveScheme = "jar:";

    /// <summary>Whether a URL names a local file rather than something on the network.</summary>
    public static bool IsLocalUrl(string url) => HasScheme(url, FileScheme) || HasScheme(url, ArchiveScheme);

    /// <summary>Whether there is a file at the location. A missing or damaged archive holds none.</summary>
    public static bool Exists(string? location)
    {
        try
        {
            return location is not null && Find(location) is not null;
        }
        catch (Exception error) when (IsReadError(error))
        {
            return false;
        }
    }

    /// <summary>A seekable stream of the file. A stored entry is read in place, without comparing its checksum.</summary>
    /// <exception cref="FileNotFoundException">There is no file at the location.</exception>
    /// <exception cref="InvalidDataException">The archive is damaged.</exception>
    public static Stream Open(string location)
    {
        var place = Get(location);
        return place.Range?.Open() ?? new MemoryStream(place.ReadAllBytes(), writable: false);
    }

    /// <inheritdoc cref="Open" path="/exception"/>
    public static byte[] ReadAllBytes(string location) => Get(location).ReadAllBytes();

    /// <summary>Where on disk the file's bytes lie; null when it is a compressed entry.</summary>
    /// <inheritdoc cref="Open" path="/exception"/>
    public static FileRange? RangeOf(string location) => Get(location).Range;

    /// <summary>Whether an exception says that a file is missing, unreadable or damaged.</summary>
    public static bool IsReadError(Exception error) => error is IOException or InvalidDataException or UnauthorizedAccessException;

    private static Place Get(string location) =>
        Find(location) ?? throw new FileNotFoundException($"There is no file at \"{location}\".", location);

    private static Place? Find(string location)
    {
        if (HasScheme(location, AndroidAssets + "/"))
            location = Application.PackageAssetsPath + location[AndroidAssets.Length..];
        if (!IsLocalUrl(location))
            return FindFile(location);

        // URLs are mostly put together from raw paths, in which a percent sign stands for itself.
        return FindUrl(location)
            ?? (location.Contains('%', StringComparison.Ordinal) ? FindUrl(Uri.UnescapeDataString(location)) : null);
    }

    private static Place? FindUrl(string url) =>
        HasScheme(url, ArchiveScheme)
            ? FindInArchive(WithoutFileScheme(url[ArchiveScheme.Length..]))
            : FindFile(WithoutFileScheme(url));

    private static Place? FindFile(string path) => File.Exists(path) ? new Place(path, null, null) : null;

    /// <summary>The archive ends at the first "!" before which there is a file, since a folder's name may hold one too.</summary>
    private static Place? FindInArchive(string path)
    {
        for (int mark = NextMark(path, -1); mark >= 0; mark = NextMark(path, mark))
        {
            if (File.Exists(path[..mark]) && new FileInfo(path[..mark]) is var file)
                return FindEntry(OpenArchives.Get(file, new FileRange(file.FullName, 0, file.Length)), file, path[(mark + 1)..]);
        }

        return null;
    }

    private static Place? FindEntry(ZipReader archive, FileInfo file, string name)
    {
        name = name.TrimStart('/');
        if (archive.Find(name) is { IsFolder: false } entry)
            return new Place(file.FullName, archive, entry);

        for (int mark = NextMark(name, -1); mark >= 0; mark = NextMark(name, mark))
        {
            if (archive.Find(name[..mark]) is { } inner && archive.RangeOf(inner) is { } range)
                return FindEntry(OpenArchives.Get(file, range), file, name[(mark + 1)..]);
        }

        return null;
    }

    private static int NextMark(string text, int previous) => text.IndexOf('!', Math.Min(Math.Max(previous + 1, 1), text.Length));

    private static bool HasScheme(string url, string scheme) => url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase);

    private static string WithoutFileScheme(string url) => HasScheme(url, FileScheme) ? url[FileScheme.Length..] : url;

    /// <summary>A file on disk, or an entry of an archive.</summary>
    private readonly record struct Place(string Path, ZipReader? Archive, ZipEntry? Entry)
    {
        public FileRange? Range => Archive is null ? FileRange.Whole(Path) : Archive.RangeOf(Entry!);

        public byte[] ReadAllBytes() => Archive is null ? File.ReadAllBytes(Path) : Archive.Read(Entry!);
    }
}
