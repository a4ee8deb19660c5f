using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>A LuaJIT state and everything that ties it to C#. It belongs to the thread that runs the frames.</summary>
public sealed partial class LuaState : IDisposable
{
    /// <summary>How often C# and Lua may call each other in turn before it counts as runaway recursion.</summary>
    private const int MaxDepth = 200;

    private const int WorkingSlots = 8;

    private readonly List<GCHandle<object>> pins = [];
    private int depth;

    public LuaState()
    {
        LuaJitLibrary.Load();
        MainThread = RunningThread = luaL_newstate();
        Collector = new CollectorGate(MainThread);
        _ = Collector.Hold();
        luaL_openlibs(MainThread);
        References = new HeldReferences(this);
        Classes = new ClassRegistry(this);

        using var scope = Enter(out var lua);
        Bridge = new Bridge(lua);
        Objects = new ObjectHandles(lua);
        Bridge.Connect(lua);
        Bind(StandardClasses.All);
    }

    /// <summary>The run's own state: made on first use, and again after it was disposed of.</summary>
    public static LuaState Shared => PerRun.Of<SharedState>().Open();

    /// <summary>False from the call of <see cref="Dispose"/> on. Held functions then do nothing when called.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>The raw pointer of the main Lua thread; 0 once the state is gone.</summary>
    public nint MainThread { get; private set; }

    /// <summary>The raw pointer of the coroutine that called into C#, else of the main thread.</summary>
    public nint RunningThread { get; internal set; }

    /// <summary>Receives what the scripts print, and the layer's own complaints.</summary>
    public Action<LogKind, string> Output { get; set; } = static (kind, text) => Log.Write(kind, text);

    /// <summary>Whether each release of a dropped reference is reported to <see cref="Output"/>.</summary>
    public bool LogsReleases { get; set; }

    /// <summary>The C# objects that Lua holds.</summary>
    public ObjectHandles Objects { get; }

    /// <summary>The number of Lua values that C# holds.</summary>
    public int ReferenceCount => References.Count;

    public long HeapBytes
    {
        get
        {
            using var scope = Enter(out var lua);
            return (long)CollectorGate.HeapSize(lua.L);
        }
    }

    internal Bridge Bridge { get; }

    internal CollectorGate Collector { get; }

    internal HeldReferences References { get; }

    internal ClassRegistry Classes { get; }

    internal ValueMetatables ValueMetatables { get; } = new();

    /// <summary>Set while compiled Lua code waits for a leaf, when the state must not be touched.</summary>
    internal bool IsInLeaf { get; set; }

    /// <summary>The exception behind the newest error handed to Lua, to serve as its cause should it come back.</summary>
    internal Exception? LastFailure { get; set; }

    /// <summary>Opens a stretch of work on the stack: <c>using var scope = state.Enter(out var lua);</c></summary>
    public LuaScope Enter(out LuaStack lua)
    {
        ObjectDisposedException.ThrowIf(MainThread == 0, this);
        if (IsInLeaf)
            throw new InvalidOperationException("A member marked LuaLeaf must not lead back into Lua.");
        if (depth >= MaxDepth || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new LuaException("stack overflow (Lua and C# call each other too deeply)");

        lua = new LuaStack(this, RunningThread);
        lua.Reserve(WorkingSlots);
        depth++;
        return new LuaScope(lua);
    }

    /// <summary>Makes classes known to the scripts.</summary>
    public void Bind(params IReadOnlyList<LuaClass> classes) => Classes.Add(classes);

    /// <summary>Makes a global table of hand-written functions, which <c>require</c> also finds under that name.</summary>
    public void RegisterModule(string name, params ReadOnlySpan<(string Name, LuaCallback Callback)> functions)
    {
        using var scope = Enter(out var lua);
        Bridge.Push(lua, BridgeFunction.RegisterModule);
        lua.Push(name);
        lua.PushTable();
        foreach (var function in functions)
        {
            lua.PushFunction($"{name}.{function.Name}", function.Callback);
            lua.SetField(-2, function.Name);
        }

        lua.Call(2, 0);
    }

    /// <summary>Lets scripts be found in a folder while the loader reads files.</summary>
    public void AddSearchFolder(string folder) => LuaFileLoader.Current.AddSearchPath(Path.Join(folder, "?.lua"));

    /// <summary>Runs the layer's Lua library, read through the current loader.</summary>
    public void Start()
    {
        DoFile(LuaLibrary.EntryFile);
        using var scope = Enter(out var lua);
        ValueMetatables.Resolve(lua);
    }

    /// <summary>Runs a script that the current loader finds, and answers what it returns.</summary>
    public object?[] DoFile(string name) =>
        LuaFileLoader.Current.Find(name) is { } script
            ? Run(script.Source, $"@{script.Place}")
            : throw new LuaException($"cannot open {name}: no such script");

    /// <summary>Runs a text as a chunk, and answers what it returns.</summary>
    public object?[] DoString(string source, string chunkName = "chunk") => Run(Encoding.UTF8.GetBytes(source), $"={chunkName}");

    /// <summary>Runs a full collection and lets go of the objects that Lua no longer holds.</summary>
    public void Collect()
    {
        using var scope = Enter(out var lua);
        References.ReleaseDropped(lua);
        Objects.Sweep(lua);

        // A finalizer that fails ends the collection. The rest of its cycle's finalizers then run as the cycle goes on, rather
        // than in a new cycle each.
        bool finished = lua.TryCollect("collect", 0);
        while (!finished)
            finished = lua.TryCollect("step", 0);

        Objects.Sweep(lua);
    }

    /// <summary>Frees what either side has dropped since the last call. Costs next to nothing when that is nothing.</summary>
    public void ReleaseDropped()
    {
        if (!IsOpen)
            return;

        using var scope = Enter(out var lua);
        if (Collector.IsOwed)
            lua.PayCollector();
        References.ReleaseDropped(lua);
        Objects.SweepAfterCollection(lua);
    }

    /// <summary>Closes the state. Called from a script, it waits with that until Lua has returned.</summary>
    public void Dispose()
    {
        IsOpen = false;
        if (depth == 0)
            Close();
    }

    internal void Leave()
    {
        if (--depth == 0 && !IsOpen)
            Close();
    }

    /// <summary>A pointer by which native code can find an object for as long as the state lives.</summary>
    internal nint Pin(object target)
    {
        pins.Add(new GCHandle<object>(target));
        return GCHandle<object>.ToIntPtr(pins[^1]);
    }

    internal static T Pinned<T>(nint pointer) where T : class => Unsafe.As<T>(GCHandle<object>.FromIntPtr(pointer).Target);

    private object?[] Run(ReadOnlySpan<byte> source, string chunkName)
    {
        using var scope = Enter(out var lua);
        lua.Load(source, chunkName);
        return lua.ReadLast(lua.Call(0));
    }

    private void Close()
    {
        nint thread = MainThread;
        if (thread == 0)
            return;

        MainThread = RunningThread = 0;
        lua_close(thread);
        Objects.Clear();
        pins.ForEach(pin => pin.Dispose());
        pins.Clear();
    }

    private sealed class SharedState : IDisposable
    {
        private LuaState? state;

        public LuaState Open() => state is { IsOpen: true } ? state : state = new LuaState();

        public void Dispose() => state?.Dispose();
    }
}
