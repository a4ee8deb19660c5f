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
    public virtual byte[]? ReadFile(string fileName)
    {
        string file = WithExtension(fileName);
        string? found = searchPaths
            .Where(pattern => pattern.Contains('?'))
            .Select(pattern => pattern.Replace("?", file[..^Extension.Length]))
            .FirstOrDefault(File.Exists);
        return found != null ? File.ReadAllBytes(found) : LuaLibrary.Read(file);
    }

    protected static string WithExtension(string fileName) =>
        fileName.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? fileName : fileName + Extension;

    private sealed class Choice
    {
        public LuaFileLoader? Loader;
    }
}
