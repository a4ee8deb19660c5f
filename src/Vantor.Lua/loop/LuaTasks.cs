using System.Collections;

namespace Vantor.Lua;

/// <summary>Runs Lua coroutines as frame tasks. The scripts' side is <c>Task</c> in the library.</summary>
public static class LuaTasks
{
    /// <param name="runner">The component that owns the tasks. Without one, starting a task is an error.</param>
    public static void Register(LuaState state, Component? runner) =>
        state.RegisterModule("vantor.runner", ("Start", lua => lua.Return(Start(runner, lua.Read<LuaFunction>(1)))));

    private static FrameTask Start(Component? runner, LuaFunction resume) =>
        runner?.StartTask(Steps(resume)) ?? throw new LuaException("this state has nothing to run frame tasks");

    // Each call of the function resumes the coroutine and answers what it waits for, or false when it has ended.
    private static IEnumerator Steps(LuaFunction resume)
    {
        using (resume)
        {
            while (resume.IsAlive && resume.Invoke<object>() is var awaited and not false)
                yield return awaited is double seconds ? Wait.Seconds((float)seconds) : awaited;
        }
    }
}
