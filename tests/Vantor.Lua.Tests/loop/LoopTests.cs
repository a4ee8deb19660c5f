/*
 * Drives Lua's frame events and tasks with a stepped TestRun. A Looper added to the run connects
 * its frames to the Lua state, scripts record what happened in globals, and a later Run reads them
 * back. Simulated time moves only through Step and StepFor, so the order and the waits are exact.
 */
namespace Vantor.Lua.Tests;

public sealed class LoopTests : LuaTest
{
    [Fact]
    public void Beats_come_in_the_order_of_the_frame_and_survive_their_listeners()
    {
        using var run = new TestRun();
        run.Add<Looper>().Attach(State);
        State.DoString("""
            seen = {}
            local function note(name) return function() seen[#seen + 1] = name end end
            local removed = note("removed")
            Beats.LateFrame:Add(note("late"))
            Beats.Frame:Add(function() Beats.Frame:Remove(removed); error("bad listener", 0) end)
            Beats.Frame:Add(removed)
            Beats.Frame:Add(note("frame"))
            Beats.FixedStep:Add(function(step) seen[#seen + 1] = ("%.2f"):format(step) end)
            """);

        // A frame of 0.025 seconds has room for one fixed step of 0.02.
        run.Step(frameTime: 0.025);

        // "late" was added first and still comes last. "removed" is missing because an earlier
        // listener took it out during the same beat, and that listener's error did not keep
        // "frame" from running.
        Assert.Equal("0.02 frame late", Run("return unpack(seen)"));
        Assert.StartsWith("Error: bad listener", Assert.Single(Printed));
    }

    [Fact]
    public void A_task_waits_for_frames_time_and_other_tasks()
    {
        using var run = new TestRun();
        LuaTasks.Register(State, run.Add<Looper>());
        State.DoString("""
            Task.Start(function(first)
                stage = first
                Task.Wait(false)
                stage = "waiting"
                Task.Wait(Task.Start(Task.Wait, 1))
                stage = "failing"
                error("late failure")
            end, "started")
            """);

        Assert.Equal("started", Run("return stage"));
        // The inner task waits one second: after 0.9 the outer one is still waiting for it, and
        // after 1.1 it has gone on and failed.
        run.StepFor(0.9);
        Assert.Equal("waiting", Run("return stage"));
        run.StepFor(0.2);
        Assert.Contains("late failure", Assert.Single(run.TakeErrors()));
        Assert.Contains("not inside a task", Run("return pcall(Task.Wait)"));
    }
}
