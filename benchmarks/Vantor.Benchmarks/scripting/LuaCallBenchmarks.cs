/*
 * Times calls between Lua and C# in both directions. Start binds the generated bindings, registers
 * an empty C callback and compiles small Lua functions; each benchmark then calls one of them.
 * Apart from CallIntoLua, they loop inside Lua, so that the single entry from C# is spread over a
 * thousand crossings.
 */
using System.Runtime.InteropServices;
using Vantor.Lua;

namespace Vantor.Benchmarks;

/// <summary>The cost of one crossing between Lua and C#, against the least that Lua's C interface allows.</summary>
[MemoryDiagnoser]
public class LuaCallBenchmarks
{
    private const int Calls = 1000;

    private readonly Mover mover = new();
    private LuaState state = null!;
    private LuaFunction empty = null!, bound = null!, leaf = null!, property = null!, listener = null!;

    [GlobalSetup]
    public unsafe void Start()
    {
        state = new LuaState();
        state.Bind(GeneratedBindings.All);
        state.Start();
        using (state.Enter(out var lua))
        {
            // Pushes the native function with no upvalues; the next line makes it the global that
            // the baseline loop calls by name.
            LuaApi.lua_pushcclosure(lua.L, &DoNothing, 0);
            lua.SetField(LuaApi.Globals, "DoNothing");
        }

        empty = Loop("DoNothing()");
        bound = Loop("mover:Move(i, 2, 3)");
        leaf = Loop("mover:MoveAsLeaf(i, 2, 3)");
        // Lua does not accept a bare expression as a statement, so the value read needs a local to
        // go to.
        property = Loop("local _ = mover.Height");
        listener = (LuaFunction)state.DoString("return function(mover, step) end")[0]!;
    }

    [GlobalCleanup]
    public void Stop() => state.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void EmptyCallback() => empty.Call(mover);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ObjectAndThreeNumbers() => bound.Call(mover);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ObjectAndThreeNumbersAsLeaf() => leaf.Call(mover);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void PropertyRead() => property.Call(mover);

    /// <summary>
    /// One crossing per invocation, hence no OperationsPerInvoke. The Lua function has an empty
    /// body, which leaves the call and its two arguments.
    /// </summary>
    [Benchmark]
    public void CallIntoLua() => listener.Call(mover, 0.02f);

    /// <summary>
    /// The attribute allows the method's address to be passed as a C function pointer. The 0 tells
    /// Lua that no results were pushed.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int DoNothing(nint thread) => 0;

    private LuaFunction Loop(string call) =>
        (LuaFunction)state.DoString($"return function(mover) for i = 1, {Calls} do {call} end end")[0]!;

    [LuaBind]
    public sealed class Mover
    {
        private Vector3 position;

        public float Height => position.Y;

        public void Move(float x, float y, float z) => position = new Vector3(x, y, z);

        [LuaLeaf]
        public void MoveAsLeaf(float x, float y, float z) => Move(x, y, z);
    }
}
