/*
 * Runs the real LuaManager with small scripts and checks its life from start to close, the calls
 * that cross between C# and Lua, logging, and the scene bindings. Scripts writes main.lua and
 * starts the manager in its constructor, so main has run, or thrown, before a test goes on. Frames
 * advance when a test calls run.Step or run.StepInput. Results come back as text from lua.Run, or
 * through Preferences where the state is closed before the check.
 */
using Vantor.Lua;

namespace Vantor.Tests;

public sealed class LuaManagerTests : IDisposable
{
    /// <summary>
    /// Each note function records its name and its first argument. A nil argument adds nothing,
    /// while false is kept: "focus:" called with false gives "focus:false". The empty last line
    /// ends the text with a line break, so that a script can be appended.
    /// </summary>
    private const string Notes = """
        notes = {}
        function note(name) return function(...) notes[#notes + 1] = name .. tostring((...) == nil and "" or (...)) end end

        """;

    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Main_runs_once_and_then_the_beats_and_tasks_do()
    {
        // The constructor runs main, which gets no arguments and so records "main0". The single
        // step then resumes the waiting task before the late beat is raised.
        var lua = new Scripts(run, Notes + """
            function main(...)
                note("main")(select("#", ...))
                Beats.LateFrame:Add(function() note("late")() end)
                Task.Start(function() Task.Wait(); note("task")() end)
            end
            """);

        run.Step();

        Assert.Equal("main0 task late", lua.Run("return unpack(notes)"));
    }

    /// <summary>
    /// Scripts puts an empty main in front of this text, so the first row has to clear it. The rows
    /// fail at three points: looking main up, running it, and running the file's body.
    /// </summary>
    [Theory]
    [InlineData("main = nil", "does not define the function main")]
    [InlineData("function main() error('in main') end", "in main")]
    [InlineData("require('missing.module')", "missing.module")]
    public void A_failed_start_leaves_a_state_without_a_looper(string main, string message)
    {
        Assert.Contains(message, Assert.Throws<LuaException>(() => new Scripts(run, main)).Message);

        Assert.True(LuaManager.Instance!.State!.IsOpen);
        Assert.Null(LuaManager.Instance.GetComponent<Looper>());
    }

    [Fact]
    public void Functions_files_and_texts_run_for_both_sides()
    {
        var lua = new Scripts(run, "Maths = { Split = function(n) return n / 2, n % 2 == 0 end }");
        lua.Write("extra.lua", "ran = 'file'");

        // A dotted name is followed through tables. 4 / 2 returns as the double 2.0, and a
        // function that does not exist gives null rather than an exception.
        Assert.Equal([2.0, true], lua.Manager.CallFunction("Maths.Split", 4)!);
        Assert.Null(lua.Manager.CallFunction("Maths.Missing"));
        // The returned array is indexed from one in Lua: for 6, element 1 is 3, while element 2
        // would be true.
        Assert.Equal("file! 3", lua.Run("""
            local manager = LuaManager.Instance
            manager:DoFile("extra")
            manager:DoString("ran = ran .. '!'")
            manager:LuaGC()
            return ran, manager:CallFunction("Maths.Split", 6)[1]
            """));
        Assert.Contains("cannot open nowhere", Assert.Throws<LuaException>(() => lua.Manager.DoFile("nowhere")).Message);
    }

    [Fact]
    public void A_script_can_close_the_state_in_the_middle_of_a_beat()
    {
        var lua = new Scripts(run, """
            Task.Start(function() while true do Task.Wait() end end)
            Beats.Frame:Add(function()
                LuaManager.Instance:Close()
                Preferences.SetString("after", tostring(LuaManager.Instance.State))
            end)
            """);
        // Taken before the steps, because Manager.State is null once the script has closed it.
        var state = lua.State;

        // The beat closes the state it is running in and must still finish, which the stored
        // preference proves. The second step and the second Close must do no harm while a task was
        // still waiting.
        run.Step(2);
        lua.Manager.Close();

        Assert.Equal(("nil", 0), (Preferences.GetString("after"), state.MainThread));
        Assert.Null(lua.Manager.Loader);
        Assert.Null(lua.Manager.GetComponent<Looper>());
    }

    [Fact]
    public void The_game_manager_tells_the_scripts_about_the_application()
    {
        var lua = new Scripts(run, Notes + """
            OnApplicationLaunched, OnApplicationFocus, OnApplicationPause = note("launched"), note("focus:"), note("pause:")
            OnEmitEvent = note("event:")
            function OnApplicationQuit() Preferences.SetString("notes", table.concat(notes, " ")) end
            function GetStringByName(name) return ({ title = "Title", blank = "" })[name] end
            """);
        var game = run.Add<GameManager>();

        // Calls reach the global script functions by name. The call to "Missing" must pass quietly
        // and add no note.
        game.OnApplicationLaunched();
        game.emitEvent("tip", "");
        game.CallLuaFunction("Missing", "ignored");
        run.Input.Send(InputEventKind.FocusLost);
        run.Input.Send(InputEventKind.Paused);
        run.StepInput();

        // An empty text counts as not found, just like nil, and both give the name behind "!!".
        Assert.Equal(["Title", "!!blank", "!!other"], new[] { "title", "blank", "other" }.Select(game.GetStringByName));
        // Restart makes the scripts' OnApplicationQuit run, which joins the notes into a
        // preference. They are read from there because the state is closed by then.
        run.Restart();
        Assert.Equal("launched event:tip focus:false pause:true", Preferences.GetString("notes"));
        Assert.False(lua.State.IsOpen);
    }

    [Fact]
    public void The_editor_twin_has_its_own_state_and_passes_main_a_one()
    {
        // The editor's manager passes 1 to main and the game's passes nothing, so mode tells the
        // two states apart. rawget bypasses any metamethod on _G, so an undefined global reads as
        // nil.
        var lua = new Scripts(run, "function main(mode) function Mode() return mode, rawget(_G, 'EngineLog') end end");

        var editor = LuaManagerEditor.Instance;

        Assert.Equal([1.0, null], editor.CallFunction("Mode")!);
        Assert.Null(lua.Manager.CallFunction("Mode")![0]);
        Assert.Contains("nothing to run frame tasks", Assert.Throws<LuaException>(() => editor.DoString("Task.Start(print)")).Message);
        editor.Close();
        Assert.Null(LuaManagerEditor.Instance.State);
    }

    [Fact]
    public void Scripts_log_through_the_logger()
    {
        var lua = new Scripts(run);
        // Lines written while starting are skipped. Assert.Collection then demands exactly three
        // lines, which proves that print and Info wrote none.
        int before = run.Log.Count;

        lua.Run("print('dropped'); EngineLog.Info('ui', 'dropped'); printWarning('a', 1)");
        lua.Run("EngineLog.Warning('ui', '你好'); EngineLog.Profile(0, 7)");

        Assert.Collection(run.Log.Skip(before),
            line => Assert.Matches(@"\[LUA\].*a\t1", line.Text),
            line => Assert.Matches("ui.*你好", line.Text),
            line => Assert.Matches(@"\[.+\.\d+\.\d+\]7", line.Text));
        Assert.Contains(":1: invalid arguments to method: EngineLog.Info", lua.ErrorOf("EngineLog.Info('ui')"));
        Assert.Contains("EngineLog.Profile: bad argument #1", lua.ErrorOf("EngineLog.Profile('x', 'text')"));
    }

    [Fact]
    public void Scripts_build_and_search_a_hierarchy()
    {
        // The child's local (0, 2, 0) under a parent at (1, 0, 0) gives (1, 2, 0). The count of 2
        // includes the parent's own Transform, and Children is indexed from one.
        Assert.Equal("(1, 2, 0) true true 2 Child", new Scripts(run).Run("""
            local parent, child = SceneObject("Parent"), SceneObject("Child")
            child.Transform:SetParent(parent.Transform)
            parent.Transform.Position = Vector3(1, 0, 0)
            child.Transform.LocalPosition = Vector3.Up * 2
            local view = parent:AddComponent(View)
            return child.Transform.Position, child:GetComponentInParents(typeof(View)) == view, Scenes.Find("Parent/Child") == child,
                #parent:GetComponentsInChildren(Transform), parent.Transform.Children[1].Name
            """));
    }
}
