using System.Runtime.CompilerServices;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>
/// A function written in C# for Lua: it finds its arguments from position 1 on and answers how many results it pushed.
/// </summary>
public delegate int LuaCallback(LuaStack lua);

/// <summary>
/// The stack of one Lua thread. Positions count from 1 at the bottom or from -1 at the top. No operation raises a Lua error:
/// whatever might runs protected, and failures are thrown as <see cref="LuaException"/>.
/// </summary>
public readonly unsafe partial struct LuaStack
{
    public const int AllResults = -1;

    /// <summary>What Lua guarantees a C function, less the few slots that an operation here uses on the side.</summary>
    private const int FreeSlots = 14;

    private const int MaxSlots = 7000;

    internal LuaStack(LuaState state, nint thread)
    {
        State = state;
        L = thread;
    }

    public LuaState State { get; }

    /// <summary>The thread's raw pointer, for <see cref="LuaApi"/>.</summary>
    public nint L { get; }

    /// <summary>
    /// The height of the stack. In a <see cref="LuaCallback"/> that has pushed nothing, the number of arguments.
    /// </summary>
    public int Top
    {
        get => lua_gettop(L);
        set => lua_settop(L, value);
    }

    public LuaType TypeAt(int index) => lua_type(L, index);

    public bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    /// <summary>A position that stays put while the stack grows.</summary>
    public int Absolute(int index) => index is > 0 or <= Registry ? index : Top + index + 1;

    public void Pop(int count = 1) => lua_settop(L, -count - 1);

    public void PushCopy(int index) => lua_pushvalue(L, index);

    /// <summary>
    /// Makes room for more than a handful of values. Call it on each level of a recursion, which it also bounds.
    /// </summary>
    public void Reserve(int slots)
    {
        if (Top + slots > FreeSlots)
            Grow(slots);
    }

    /// <summary>Compiles a chunk and pushes it. A name that starts with "@" is a file's.</summary>
    public void Load(ReadOnlySpan<byte> source, string chunkName)
    {
        if (!TryLoad(source, chunkName))
            throw PopError();
    }

    /// <summary>Compiles a chunk and pushes it, or else pushes the compiler's message.</summary>
    public bool TryLoad(ReadOnlySpan<byte> source, string chunkName)
    {
        fixed (byte* start = source)
            return luaL_loadbuffer(L, start, (nuint)source.Length, chunkName) == 0;
    }

    /// <summary>
    /// Replaces a function and the arguments above it by its results, and answers their number. An error in the function is
    /// thrown with its traceback, and leaves neither function nor arguments behind.
    /// </summary>
    public int Call(int arguments, int results = AllResults)
    {
        int function = Top - arguments;
        State.Bridge.Push(this, BridgeFunction.Traceback);
        lua_insert(L, function);
        int status = ProtectedCall(arguments, results, function);
        lua_remove(L, function);
        return status == 0 ? Top - function + 1 : throw PopError();
    }

    /// <summary>Pushes a function that calls into C#. It lives as long as the state, so push it once and keep it.</summary>
    public void PushFunction(string name, LuaCallback callback) => new HostFunction(State, name, callback).Push(this);

    /// <summary>Pops a value into the registry and answers its key there.</summary>
    internal int Keep() => luaL_ref(L, Registry);

    internal void PushKept(int reference) => lua_rawgeti(L, Registry, reference);

    internal LuaException PopError()
    {
        string message = TypeAt(-1) == LuaType.String ? Read<string>(-1) : "unknown Lua error";
        Pop();
        var cause = State.LastFailure;
        State.LastFailure = null;
        return new LuaException(message, cause != null && message.Contains(cause.Message, StringComparison.Ordinal) ? cause : null);
    }

    // A push grows the stack by itself but raises when it cannot, so the growing is done ahead, under protection.
    private void Grow(int slots)
    {
        if (Top + slots > MaxSlots || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new LuaException("stack overflow (too many values, or nested too deeply)");

        State.Bridge.Push(this, BridgeFunction.Grow);
        lua_pushnumber(L, slots + FreeSlots);
        if (ProtectedCall(1, 0) != 0)
            throw PopError();
    }

    /// <summary>Lets the collector take what C# has owed it, under protection: on entry from Lua, and between frames.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // Inlined, its native calls would make every entry from Lua prepare for them.
    internal void PayCollector() => _ = TryCollect("step", State.Collector.OwedKilobytes);

    /// <summary>
    /// Runs the collector as a script's <c>collectgarbage</c> would, and answers whether that answered true. A finalizer that
    /// fails ends the run with its error, which is logged here, where no allocation of Lua can start the collector again and
    /// raise the next one in its place.
    /// </summary>
    internal bool TryCollect(string option, int data)
    {
        State.Bridge.Push(this, BridgeFunction.CollectGarbage);
        PushText(option);
        lua_pushnumber(L, data);
        if (ProtectedCall(2, 1) != 0)
        {
            State.Output(LogKind.Error, $"a finalizer failed: {PopError().Message}");
            return false;
        }

        bool answer = lua_toboolean(L, -1) != 0;
        Pop();
        return answer;
    }

    /// <summary>The one way from C# into running Lua: the collector runs inside, where its finalizers' errors are caught.</summary>
    internal int ProtectedCall(int arguments, int results, int handler = 0)
    {
        State.Collector.Release();
        int status = lua_pcall(L, arguments, results, handler);
        _ = State.Collector.Hold();
        return status;
    }
}
