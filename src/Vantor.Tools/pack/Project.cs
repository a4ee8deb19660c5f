namespace Vantor.Tools;

/// <summary>
/// A game's source folder. While it is open, an engine without a window runs on it, so that content can be test-loaded.
/// </summary>
internal sealed class Project : IDisposable
{
    private const string AssetFolder = "Assets";

    private static readonly EnumerationOptions VisibleFiles = new() { RecurseSubdirectories = true, IgnoreInaccessible = false };

    private readonly string root;
    private readonly EngineRun engine;

    private Project(string root, EngineRun engine)
    {
        (this.root, this.engine) = (root, engine);
        Config = AssetPackSetting.Instance!;
        Files = ListFiles();
    }

    public AssetPackSetting Config { get; }

    /// <summary>The asset paths of all files but the hidden and the removed ones, in a fixed order.</summary>
    public IReadOnlyList<string> Files { get; }

    public IEnumerable<string> BuiltInFiles => FilesIn(BuiltIn.Folder).Select(file => file.Path).Where(IsPartOfAsset);

    public static Project Open(string folder)
    {
        string root = Path.GetFullPath(folder);
        foreach (string needed in new[] { AssetPackSetting.ConfigFile, Settings.FileName, AssetFolder })
        {
            if (!Path.Exists(Path.Join(root, needed)))
                throw new ContentException(folder, $"is not a project: it has no {needed}");
        }

        var nobody = new Windowless();
        var engine = new EngineRun(new EngineHost
        {
            Clock = new SystemClock(),
            Input = nobody,
            Shell = nobody,
            PackagePath = Path.Join(root, AssetFolder),
            PersistentPath = Path.GetTempPath(),
            Settings = Settings.Parse(File.ReadAllBytes(Path.Join(root, Settings.FileName))),
        });

        try
        {
            return new Project(root, engine);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>Whether the engine can load the file, or reads it along with one that it can.</summary>
    public static bool IsPartOfAsset(string path) => AssetFormats.IsContent(AssetFormats.OwnerOf(path) ?? path);

    /// <summary>The rest of a path after a folder; null when it does not lie below that.</summary>
    public static string? Below(string folder, string path) =>
        folder.TrimEnd('/') + "/" is var prefix && path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
            ? path[prefix.Length..]
            : null;

    public byte[] Read(string path) => File.ReadAllBytes(Path.Join(root, path));

    /// <summary>The files at any depth of a folder, each also by its name relative to that.</summary>
    public IEnumerable<(string Path, string Name)> FilesIn(string folder) =>
        from path in Files let name = Below(folder, path) where name is not null select (path, name);

    /// <summary>The name in the bundle list of a file in one of the configuration's output folders.</summary>
    public string OutputName(string outputFolder, string file) => Relative(Config.absOutterPath, Path.Join(outputFolder, file));

    public bool IsInstalled(string outputName) => Config.install
        .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        .Any(beginning => outputName.StartsWith(beginning, StringComparison.OrdinalIgnoreCase));

    public void Dispose() => engine.Dispose();

    private static string Relative(string folder, string path) => Path.GetRelativePath(folder, path).Replace('\\', '/');

    private List<string> ListFiles()
    {
        var files = Directory.EnumerateFiles(Path.Join(root, AssetFolder), "*", VisibleFiles)
            .Select(file => Relative(root, file))
            .Where(path => !Config.removePaths.Any(removed => Below(removed, path + "/") is not null))
            .Order(StringComparer.Ordinal)
            .ToList();

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        return files.Find(path => !seen.Add(path)) is { } twin
            ? throw new ContentException(twin, "differs from another file's path only in letter case")
            : files;
    }

    private sealed class Windowless : IShell, IInputSource
    {
        public (int Width, int Height) ScreenSize => (1, 1);

        public string Clipboard { get; set; } = "";

        public bool KeepAwake { get; set; }

        public bool TryRead(out InputEvent next)
        {
            next = default!;
            return false;
        }

        public void OpenUrl(string url) { }

        public void SetTextInputArea(Rect? area) { }

        public void RelaunchAfterQuit() { }
    }
}
