using Vantor.Lua;

namespace Vantor.Tests;

/// <summary>
/// The real Lua manager with every binding, started on a run: <c>var lua = new Scripts(run);</c> Scripts are files in the run's
/// folder, and the run closes the state.
/// </summary>
public sealed class Scripts
{
    private const string Show = """
        local function show(...)
            local texts = {}
            for i = 1, select('#', ...) do texts[i] = tostring((select(i, ...))) end
            return table.concat(texts, ' ')
        end
        """;

    private readonly TestRun run;

    /// <param name="main">The body of "main.lua", which need not define <c>main</c>.</param>
    public Scripts(TestRun run, string main = "")
    {
        this.run = run;
        Prepare(run, main);
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        Manager = LuaManager.Instance!;
        Manager.InitStart();
    }

    public LuaManager Manager { get; }

    public LuaState State => Manager.State!;

    /// <summary>Assigns a global.</summary>
    public object? this[string name]
    {
        set => State.Set(name, value);
    }

    /// <summary>Lays out "main.lua" without starting anything, for a test that runs the whole boot.</summary>
    public static void Prepare(TestRun run, string main = "")
    {
        (AppConst.LuaBundleMode, AppConst.LuaDebugMode) = (false, true);
        AppConst.AssetBundleMode = File.Exists(run.Host.PackagePath);
        run.Settings["luaLayerFolder"] = Path.GetRelativePath(Application.DataPath, run.Folder["scripts"]);
        run.Folder.Write("scripts/main.lua", "function main() end " + main);
        run.Folder.Write($"data/android/1.0/{AudioManager.IndexFile}", new byte[sizeof(int)]);
    }

    /// <summary>Adds a script that <c>require</c> and the loader find, such as "ui/View.lua".</summary>
    public void Write(string file, string source) => run.Folder.Write($"scripts/{file}", source);

    /// <summary>Runs a chunk and answers its results as Lua prints them, with blanks between.</summary>
    public string Run(string chunk) => Eval<string>($"{Show.ReplaceLineEndings(" ")} return show((function() {chunk}\nend)())")!;

    /// <summary>Runs a chunk and converts its first result.</summary>
    public T? Eval<T>(string chunk)
    {
        using var function = (LuaFunction)State.DoString($"return function() {chunk}\nend")[0]!;
        return function.Invoke<T>();
    }

    /// <summary>The message of the error that a chunk must raise.</summary>
    public string ErrorOf(string chunk) => Assert.Throws<LuaException>(() => State.DoString(chunk)).Message;
}
