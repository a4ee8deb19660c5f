namespace Vantor.EndToEnd.Tests;

/// <summary>
/// The sample's boot scenes around a one-line game, packed as two releases in which every file but the tables differs.
/// The package is the first release's, and holds only the scripts and the tables.
/// </summary>
public sealed class UpdatableGame : IDisposable
{
    public const string Script = "script/script.ab";

    private const int NoteCount = 30;

    private readonly TemporaryFolder folder = new();

    /// <summary>The files that the last pack was given besides the fixture's own.</summary>
    private readonly List<string> added = [];

    public UpdatableGame()
    {
        FileUtils.CopyFiles(Path.Combine(Repository.Sample, BuiltIn.Folder), folder[$"project/{BuiltIn.Folder}"]);
        foreach (string file in new[] { "settings.json", "ProjectConfig/AssetPackCfg.json" })
            FileUtils.CopyFile(Path.Combine(Repository.Sample, file), folder[$"project/{file}"]);

        foreach (string modules in new[] { "Assets/Lua/app/platform", "Assets/Lua/app/util" })
            FileUtils.CopyFiles(Path.Combine(Repository.Sample, modules), folder[$"project/{modules}"]);

        First = Pack("first");
        EditedScript = Pack("edited");
        Second = Pack("second", notes: "second");
    }

    public string Package => Path.Combine(First, "package.zip");

    /// <summary>A folder that the packer wrote.</summary>
    public string First { get; }

    /// <summary>The first release after a change to one Lua file.</summary>
    public string EditedScript { get; }

    public string Second { get; }

    /// <summary>The project's own signature of a list, as a pack would make it.</summary>
    public byte[] Sign(byte[] list)
    {
        using var key = ListSignature.ImportKey(File.ReadAllBytes(folder["project/content-key.pem"]));
        return ListSignature.Sign(key, list);
    }

    public static Dictionary<string, byte[]> ContentOf(string release)
    {
        string content = Path.Combine(release, "content");
        return Directory.GetFiles(content, "*", SearchOption.AllDirectories).ToDictionary(file => Path.GetRelativePath(content, file), File.ReadAllBytes);
    }

    public void Dispose() => folder.Dispose();

    /// <param name="script">The text of main.lua; by default it prints the release's name.</param>
    /// <param name="key">The private key that signs it; by default the project's.</param>
    /// <param name="files">Files for this pack alone, by their paths in the project; a main.lua among them replaces the script.</param>
    /// <returns>The release's folder.</returns>
    public string Pack(string name, string? script = null, string notes = "first", string? key = null, params (string Path, string Text)[] files)
    {
        Write(name, script, notes, files);
        Executables.Pack(folder["project"], folder[name], key);
        return folder[name];
    }

    /// <summary>Packs as <see cref="Pack"/> does, but leaves it to the caller whether the packer succeeds.</summary>
    public ChildProcess StartPack(string name, params (string Path, string Text)[] files)
    {
        Write(name, null, "first", files);
        return new ChildProcess(Executables.Tools, ["pack", folder["project"], folder[name]]);
    }

    /// <param name="files">Taken out again before the next pack, so none may be a file of the fixture's own but main.lua, which each pack writes anew.</param>
    private void Write(string name, string? script, string notes, (string Path, string Text)[] files)
    {
        foreach (string path in added)
            File.Delete(folder[$"project/{path}"]);
        added.Clear();

        folder.Write("project/Assets/Lua/main.lua", script ?? $"function main() printWarning('playing {name}') end");
        for (int i = 0; i < NoteCount; i++)
            folder.Write($"project/Assets/Art/Note{i}/note.txt", string.Concat(Enumerable.Range(0, 2000).Select(line => Digest.Of($"{notes} {i} {line}"))));
        foreach (var (path, text) in files)
        {
            folder.Write($"project/{path}", text);
            added.Add(path);
        }
    }
}
