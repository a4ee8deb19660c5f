using Vantor.Lua;

namespace Vantor.Tools;

/// <summary>
/// The framework's Lua library and the project's script folder, as the loader finds them: by their paths in a tree that the
/// bundle holds once for each process width. As source text, the scripts are the same in both.
/// </summary>
internal sealed class ScriptBundle
{
    private const string ScriptExtension = ".lua";

    private readonly Dictionary<string, byte[]> files = new(StringComparer.OrdinalIgnoreCase);
    private readonly string folder;
    private readonly List<string> own = [];

    private ScriptBundle(string folder) => this.folder = folder;

    /// <summary>The folders where the loader looks for a script, in its order, as the project holds them.</summary>
    private IEnumerable<string> SearchFolders =>
        [folder + LuaConst.luaAppDir, folder + LuaConst.lua3rdDir, folder];

    /// <exception cref="AggregateException">Scripts do not compile.</exception>
    public static ScriptBundle Gather(Project project)
    {
        var bundle = new ScriptBundle(project.Config.script.TrimEnd('/'));
        foreach (string file in LuaLibrary.Files)
            bundle.files[file] = LuaLibrary.Read(file)!;

        // Only scripts are compiled; whatever else lies among them travels with them as it is.
        var theirs = project.FilesIn(bundle.folder).Select(file => (file.Path, file.Name, Source: project.Read(file.Path))).ToList();
        ScriptCheck.Compile(theirs.Where(file => IsScript(file.Name)).Select(file => (file.Path, file.Source)));
        foreach (var (_, name, source) in theirs)
        {
            bundle.files[name] = source;
            if (IsScript(name))
                bundle.own.Add(name);
        }

        return bundle;
    }

    /// <summary>Whether the loader finds a script by this name, as a script component names it.</summary>
    public bool Holds(string luaFileName)
    {
        string file = IsScript(luaFileName) ? luaFileName : luaFileName + ScriptExtension;
        return new[] { LuaConst.luaAppDir[1..] + "/", LuaConst.lua3rdDir[1..] + "/", "" }.Any(below => files.ContainsKey(below + file));
    }

    /// <summary>Says where a script that is missing was looked for.</summary>
    public string DescribeMissing(string luaFileName)
    {
        var folders = SearchFolders.ToList();
        return $"there is no script \"{luaFileName}\" in {string.Join(", ", folders[..^1])} or {folders[^1]}";
    }

    public void Write(Project project, Output output)
    {
        var sources = new ScriptSources(folder, own);
        output.Add(
            project.OutputName(project.Config.absScriptOutterPath, LuaConst.LuaAssetBundleName),
            ZipWriter.Bundle(
                (from root in new[] { LuaConst.LuaStreamDir, LuaConst.Lua64StreamDir }
                 from script in files
                 select ($"{root}/{script.Key}{LuaConst.LuaBytesEx}", script.Value))
                .Append((ScriptSources.FileName, sources.Write()))));
    }

    private static bool IsScript(string name) => name.EndsWith(ScriptExtension, StringComparison.OrdinalIgnoreCase);
}
