namespace Vantor.Lua;

/// <summary>Finds the bytes of scripts. Every state reads through the loader that was constructed last.</summary>
public class LuaFileLoader
{
    private const string Extension = ".lua";

    private readonly List<string> searchPaths = [];

    public LuaFileLoader() => PerRun.Of<Choice>().Loader = this;

    public static LuaFileLoader Current => PerRun.Of<Choice>().Loader ?? new LuaFileLoader();

    /// <summary>Tells a derived loader to read from a bundle instead of files.</summary>
    public bool BundleMode { get; set; }

    /// <summary>
    /// Where to look, in order. The search for files uses the entries with a "?", which stands for the script's name.
    /// </summary>
    public IReadOnlyList<string> SearchPaths => searchPaths;

    /// <summary>Answers false, changing nothing, when the path is listed already.</summary>
    public bool AddSearchPath(string path, bool front = false)
    {
        if (searchPaths.Contains(path))
            return false;

        searchPaths.Insert(front ? 0 : searchPaths.Count, path);
        return true;
    }

    /// <summary>The first file that the search paths lead to, else the library's file of that name, else null.</summary>
    public virtual byte[]? ReadFile(string fileName) => Find(fileName)?.Source;

    /// <summary>What <see cref="ReadFile"/> reads, with its place: its path below the search folder that it was found in.</summary>
    public virtual LuaScript? Find(string fileName)
    {
        string file = WithExtension(fileName);
        foreach (string pattern in Patterns)
        {
            string path = pattern.Replace("?", file[..^Extension.Length]);
            if (File.Exists(path))
                return new LuaScript(File.ReadAllBytes(path), path[pattern.IndexOf('?')..]);
        }

        return LuaLibrary.Read(file) is { } library ? new LuaScript(library, file) : null;
    }

    /// <summary>The places where a script of that name is looked for, for a message that says it is in none of them.</summary>
    public virtual IEnumerable<string> PlacesFor(string fileName)
    {
        string file = WithExtension(fileName);
        return Patterns.Select(pattern => pattern.Replace("?", file[..^Extension.Length])).DefaultIfEmpty(file);
    }

    private IEnumerable<string> Patterns => searchPaths.Where(pattern => pattern.Contains('?'));

    protected static string WithExtension(string fileName) =>
        fileName.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? fileName : fileName + Extension;

    private sealed class Choice
    {
        public LuaFileLoader? Loader;
    }
}
