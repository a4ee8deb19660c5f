/*
 * Binds small Lua modules to LuaBehaviour components and checks which module functions get called,
 * with what, and what remains after failure or teardown. Bind writes the source to Module.lua,
 * attaches a component to an inactive object and activates it, which loads the module. Scripts
 * report back through the global note function, which fills the notes list that the tests compare.
 * The test framework creates a new instance for each test, so run, script state and notes are not
 * shared.
 */
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor.Tests;

public sealed class LuaBehaviourTests : IDisposable
{
    /// <summary>
    /// Each listed callback notes its name, plus its argument if there is one. The module is also
    /// published as the global last, so a test can inspect args afterwards, and args starts with an
    /// entry of its own to show that binding adds to the table rather than replacing it.
    /// </summary>
    private const string Noting = """
        local M = { args = { kept = "kept" } }
        for _, name in ipairs { "OnCreate", "OnEnabled", "OnFirstFrame", "OnLateFrame", "OnDisabled", "OnDestroyed", "OnRecycle",
            "OnApplicationFocus", "OnApplicationQuit", "Init" } do
            M[name] = function(self, value) note(name .. (value == nil and "" or ":" .. tostring(value))) end
        end
        function M:Pair(x) return self.args.pid, x end
        last = M
        return M
        """;

    private readonly TestRun run = new();
    private readonly Scripts lua;
    private readonly List<string> notes = [];

    public LuaBehaviourTests()
    {
        lua = new Scripts(run);
        lua.State.RegisterModule("test", ("note", Note));
        lua.Run("note = test.note");
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheModuleHearsTheComponentsLifeAndGetsItsVariables()
    {
        // Both (Clone) suffixes have to go, so that args.pid becomes Enemy.
        var behaviour = Bind(Noting, "Enemy(Clone)(Clone)", new() { ["speed"] = 2.5f, ["flags"] = new[] { true, false } });
        lua["behaviour"] = behaviour;
        // Focus is lost before the first step, which is why OnApplicationFocus comes ahead of
        // OnFirstFrame in the expected order.
        run.Input.Send(InputEventKind.FocusLost);
        run.Step();
        behaviour.OnRecycle();

        // The C# array is read from index 1 in Lua, so flags[2] is its second element, false.
        Assert.Equal("kept 2.5 false Enemy true true",
            lua.Run("local a = last.args return a.kept, a.speed, a.flags[2], a.pid, a.behaviour == behaviour, a.gameObject == behaviour.SceneObject"));
        // Return values come back as one list, read here as r[1] and r[2]; a function that returns
        // nothing gives nil.
        Assert.Equal("Enemy 7 nil", lua.Run("local r = behaviour:InvokeLuaMethod('Pair', 7) return r[1], r[2], behaviour:InvokeLuaMethod('Init')"));
        behaviour.DestroyNow();
        Assert.Equal("OnCreate OnEnabled OnApplicationFocus:false OnFirstFrame OnLateFrame OnRecycle Init OnDisabled OnDestroyed", string.Join(' ', notes));
        // Only the component was destroyed, so its scene object lives on.
        Assert.Equal("true", lua.Run("return last.args.gameObject.IsAlive"));
    }

    [Theory]
    [InlineData(true, "OnCreate OnEnabled OnApplicationQuit")]
    [InlineData(false, "OnCreate OnEnabled OnDisabled OnApplicationQuit")]
    public void NothingIsCalledAfterTheApplicationHasQuit(bool active, string calls)
    {
        // Bind has already activated the object: true changes nothing, while false adds OnDisabled
        // before the quit.
        Bind(Noting).SceneObject.SetActive(active);

        // The restart ends the running application. OnApplicationQuit must be the last note, so an
        // object that is still active gets neither OnDisabled nor OnDestroyed.
        run.Restart();

        Assert.Equal(calls, string.Join(' ', notes));
    }

    [Fact]
    public void AScriptIsCompiledOnceUntilItIsReloaded()
    {
        var first = Bind("return { v = 1 }");
        var second = Bind("return { v = 2 }");
        // The second Bind has overwritten the file, yet the value is still 1 because the compiled
        // script is reused. It is run anew for each component, which gives each a table of its
        // own.
        Assert.Equal(1, second.luaTable!.Get<int>("v"));
        Assert.NotEqual(first.luaTable, second.luaTable);

        second.Reload();

        Assert.Equal(2, second.luaTable!.Get<int>("v"));
    }

    /// <summary>
    /// The last number says how often the message is logged; a syntax error appears twice. An error
    /// value that is not a string leaves the problem text empty, and error('strict', 0) adds no
    /// position, so its message starts with the bare word.
    /// </summary>
    [Theory]
    [InlineData("return 5", "lua target unsupport: LUA_TNUMBER", 1)]
    [InlineData("local nothing", "lua script file returns nothing: ", 1)]
    [InlineData("return 'no good'", "no good", 1)]
    [InlineData("error({})", "", 1)]
    [InlineData("return setmetatable({}, { __index = function() error('strict', 0) end })", "strict", 1)]
    [InlineData("return {", "Module:1:", 2)]
    public void AScriptThatGivesNoTableIsLoggedAndNeverCalled(string source, string problem, int times)
    {
        var behaviour = Bind(source);

        var errors = run.TakeErrors();
        Assert.False(behaviour.luaSuccess);
        Assert.Equal(times, errors.Count(line => line.StartsWith($"error occurred while load file: Module, error: {problem}", StringComparison.Ordinal)));
        Assert.Equal("lua file Module not initialized when invoke method OnEnabled", errors[^1]);
        // A failed load must leave no values behind on the Lua stack.
        Assert.Equal(0, LuaApi.lua_gettop(lua.State.MainThread));
        behaviour.QuitQuietly();
    }

    [Theory]
    [InlineData("return {}", "cannot find lua method [OnDestroyed] in script Module")]
    [InlineData("return { OnDestroyed = function() error('boom') end }", "boom")]
    public void TeardownRunsWhateverOnDestroyedDoes(string source, string error)
    {
        var behaviour = Bind(source);
        var button = behaviour.SceneObject.AddComponent<Button>();
        // This listener goes straight onto the button and not through AddClick, yet destroying the
        // behaviour must still silence it.
        button.Clicked.Add(() => notes.Add("clicked"));

        behaviour.DestroyNow();
        button.Clicked.Raise();

        Assert.Contains(error, Assert.Single(run.TakeErrors()));
        Assert.Null(behaviour.luaTable);
        Assert.Empty(notes);
    }

    [Fact]
    public void ClickHandlersGetTheModuleAndTheValueUntilTheyAreRemoved()
    {
        var (button, slider) = (run.Add<Button>(), run.Add<Slider>());
        (lua["behaviour"], lua["button"], lua["slider"]) = (Bind("return { name = 'module' }"), button.SceneObject, slider.SceneObject);
        // The handler receives the module itself as self. The last AddClick targets an object that
        // is already destroyed and must not stop the script.
        lua.Run("""
            local function handler(self, value) note(self.name .. " " .. tostring(value)) end
            behaviour:AddClick(button, handler)
            behaviour:AddClick(slider, handler)
            local gone = SceneObject("gone")
            gone:DestroyNow()
            behaviour:AddClick(gone, handler)
            """);

        button.Clicked.Raise();
        // Removal concerns the button alone: its second click is not noted, while the slider's 0.5
        // still is. ClearClick then drops the slider's handler, so the value 1 goes unheard.
        lua.Run("behaviour:RemoveClick(button)");
        button.Clicked.Raise();
        slider.Value = 0.5f;
        lua.Run("behaviour:ClearClick()");
        slider.Value = 1;

        Assert.Equal(["module nil", "module 0.5"], notes);
    }

    [Fact]
    public void ClosingTheStateUnbindsItsComponents()
    {
        // The module closes the Lua state from inside a call that this state is running, so
        // InvokeLuaMethod has to return into a closed state.
        var behaviour = Bind("return { Quit = function() LuaManager.Instance:Close() end }");

        behaviour.InvokeLuaMethod("Quit");

        Assert.False(behaviour.luaSuccess);
        behaviour.QuitQuietly();
    }

    [Fact]
    public void TheDestructionCallbackIsTheOnlyOneFired()
    {
        // The callback gets its own name as first argument, which is what note records. "Other" is
        // registered too, to show that destruction does not fire it.
        lua.Run("""
            local callbacks = SceneObject("a"):AddComponent(LuaBehaviourCallback)
            callbacks:SetCallback("OnDestroyed", note)
            callbacks:SetCallback("Other", note)
            callbacks:DestroyNow()
            """);

        Assert.Equal(["OnDestroyed"], notes);
    }

    /// <summary>
    /// The returned 0 is the number of results handed to Lua.
    /// </summary>
    private int Note(LuaStack stack)
    {
        notes.Add(stack.Read<string>(1));
        return 0;
    }

    private LuaBehaviour Bind(string source, string name = "Object", Dictionary<string, object?>? variables = null)
    {
        lua.Write("Module.lua", source);
        var owner = new SceneObject(name);
        // The component must not wake before its file name and variables are set, so the object
        // stays inactive until then.
        owner.SetActive(false);
        var behaviour = owner.AddComponent<LuaBehaviour>();
        (behaviour.luaFileName, behaviour.valueMap) = ("Module", variables ?? []);
        owner.SetActive(true);
        return behaviour;
    }
}
