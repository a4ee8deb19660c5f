/*
 * Checks LuaState from the C# side: dotted lookup, closing, native modules, compilation, printing
 * and allocation. The tests leave functions or values in Lua globals and reach them again through
 * State or Run, and Printed collects what the state logs.
 */
namespace Vantor.Lua.Tests;

public class LuaStateTests : LuaTest
{
    [Fact]
    public void Globals_are_called_by_dotted_name_and_a_missing_one_is_skipped()
    {
        State.DoString("Net = { Add = function(a, b) return a + b, 'more' end }");

        Assert.Equal(3, State.Invoke<int>("Net.Add", 1, 2));
        Assert.Equal([3.0, "more"], State.GetFunction("Net.Add")!.InvokeAll(1, 2));
        Assert.False(State.Call("Net.Add.Deeper"));
        Assert.False(State.Call("No.Such"));
        // Call skips a missing function in silence while GetFunction warns, so this check has to
        // stand between them.
        Assert.Empty(Printed);
        Assert.Null(State.GetFunction("No.Such"));
        Assert.Equal(["Warning: Lua function No.Such does not exist"], Printed);
    }

    [Fact]
    public void Closing_from_a_script_waits_until_Lua_has_returned()
    {
        using var held = (LuaFunction)State.DoString("return function() error('too late') end")[0]!;
        State.Set<Action>("close", State.Dispose);

        // Dispose is called two C# calls deep, and Sum still answers 6 after it: the state closes
        // when the outermost call returns. After that held.Call() does nothing, or it would raise
        // 'too late'.
        Assert.Equal("6", Run("Echo.Run(function() Echo.Run(close) end); return Echo.Sum(1, 2, 3)"));
        Assert.Equal(0, State.MainThread);
        held.Call();
    }

    [Fact]
    public void The_system_modules_work()
    {
        foreach (var module in new[] { NativeModule.Lpeg, NativeModule.Pack, NativeModule.Json, NativeModule.SafeJson })
            module.Open(State);
        NativeModule.SocketCore.Preload(State);
        NativeModule.MimeCore.Preload(State);

        Assert.Equal("3 6 258 2 nil YQ== true", Run("""
            return lpeg.match(lpeg.P'a' ^ 1, 'aab'), bit.bor(2, 4), pack.unpack('>I2', '\1\2'), cjson.decode('[1,2]')[2],
                require('cjson.safe').decode('{'), require('mime').b64('a'), require('socket').gettime() > 0
            """));
    }

    [Fact]
    public void Hot_code_is_compiled_however_many_threads_have_started()
    {
        using var finish = new ManualResetEventSlim();
        // Three hundred stacks of 8 MiB reserve about 2.3 GiB of address space before the loop is
        // compiled.
        var threads = Enumerable.Range(0, 300).Select(_ => new Thread(finish.Wait, 8 << 20) { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());

        // jit.flush() drops earlier traces, so trace 1 must come from this run.
        string compiled = Run("""
            jit.flush()
            for i = 1, 1000 do end
            return require("jit.util").traceinfo(1) ~= nil
            """);

        finish.Set();
        threads.ForEach(thread => thread.Join());
        Assert.Equal("true", compiled);
    }

    [Fact]
    public void Printing_goes_to_the_output()
    {
        State.DoString("print(1, nil, Vector2.Up); printError('bad')");

        Assert.Equal(["Info: 1\tnil\t(0, 1)", "Error: bad"], Printed);
    }

    [Fact]
    public void Calls_in_either_direction_allocate_nothing()
    {
        var pet = new Pet();
        State.DoString("function feed(pet, n) pet:Feed(n); return Echo.Vector(Vector3.Up).y + pet.Age end");
        using var function = State.GetFunction("feed")!;
        // A first call outside the count, so that one-time set-up is not measured.
        function.Invoke<Pet, int, float>(pet, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            function.Invoke<Pet, int, float>(pet, i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
