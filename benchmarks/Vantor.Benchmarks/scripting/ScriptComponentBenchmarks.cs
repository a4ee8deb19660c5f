/*
 * Measures the share of one frame that falls to each of a thousand LuaBehaviour components. Start
 * writes the scripts, starts the Lua manager and then activates copies of one template.
 * DefinesLateFrame decides whether the module they name has an OnLateFrame function, and nothing
 * else differs between the two cases.
 */
namespace Vantor.Benchmarks;

/// <summary>A frame with a thousand script components, whose module has a late-frame function or none.</summary>
public class ScriptComponentBenchmarks
{
    private const int Count = 1000;

    private TestRun run = null!;

    [Params(false, true)]
    public bool DefinesLateFrame { get; set; }

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        (AppConst.LuaBundleMode, AppConst.LuaDebugMode) = (false, true);
        run.Folder.Write("package.zip/Lua/main.lua", "function main() end");
        run.Folder.Write("package.zip/Lua/Unit.lua", DefinesLateFrame ? "return { OnLateFrame = function(self) end }" : "return {}");
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        LuaManager.Instance!.InitStart();

        var template = new SceneObject("Unit");
        // The file name is set while the template is inactive, and each copy is activated only
        // once it has been made.
        template.SetActive(false);
        template.AddComponent<LuaBehaviour>().luaFileName = "Unit";
        for (int i = 0; i < Count; i++)
            template.Copy().SetActive(true);
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark(OperationsPerInvoke = Count)]
    public void PerComponent() => run.Step();
}
