using System.Runtime.CompilerServices;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>
/// Lets the collector run only where an error can be caught. A finalizer runs inside whichever allocation starts a collection,
/// and its error unwinds to the nearest protected call; through a C# frame, or with no such call, that ends the process. So
/// the collector is held while C# has the state, and let go only for the length of a protected call, each time that Lua calls
/// back into C# held again. A script's own stop or restart lasts, since each hold gives back what it found.
/// </summary>
/// <remarks>
/// Lua's interface can stop the collector, but its restart makes the next allocation take a step, which made a call from Lua
/// into C# four times dearer. So where the bound at which the collector steps next can be found, a hold keeps it and gives it
/// back, and the collector keeps its pace. The bound is looked for beside the heap's size, which Lua tells, and taken only once
/// stopping and restarting move it as they should.
/// </remarks>
internal sealed unsafe class CollectorGate
{
    // Where the state's shared part lies in a thread's record, and how far in it to look.
    private const int SharedPartOffset = 16, WordsSearched = 16;

    private readonly nint L;
    private readonly ulong* bound;
    private readonly ulong unreachable;
    private ulong kept;
    private bool wasRunning;

    public CollectorGate(nint L)
    {
        this.L = L;
        bound = FindBound(L, out unreachable);
    }

    /// <summary>Whether the collector keeps its pace across holds; otherwise each release makes it step soon.</summary>
    public bool KeepsPace => bound != null;

    /// <summary>On entry into C#, before anything of C# can allocate in the state.</summary>
    public void Hold()
    {
        if (bound == null)
        {
            HoldThroughInterface();
            return;
        }

        kept = *bound;
        *bound = unreachable;
    }

    /// <summary>On the way back into Lua, after the last allocation of C#.</summary>
    public void Release()
    {
        if (bound == null)
        {
            ReleaseThroughInterface();
            return;
        }

        *bound = kept;
    }

    // Inlined, their native calls would make every entry from Lua prepare for them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void HoldThroughInterface()
    {
        wasRunning = lua_gc(L, IsCollectorRunning, 0) != 0;
        if (wasRunning)
            _ = lua_gc(L, StopCollector, 0);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReleaseThroughInterface()
    {
        if (wasRunning)
            _ = lua_gc(L, RestartCollector, 0);
    }

    /// <summary>The size of the heap in bytes.</summary>
    public static ulong HeapSize(nint L) => ((ulong)lua_gc(L, CountKilobytes, 0) << 10) + (ulong)lua_gc(L, CountRemainder, 0);

    private static ulong* FindBound(nint L, out ulong unreachable)
    {
        var shared = *(ulong**)(L + SharedPartOffset);
        ulong size = HeapSize(L);
        for (int i = 0; i < WordsSearched - 1; i++)
        {
            if (shared[i] != size)
                continue;

            ulong* candidate = &shared[i + 1];
            ulong found = *candidate;
            _ = lua_gc(L, StopCollector, 0);
            ulong stopped = *candidate;
            _ = lua_gc(L, RestartCollector, 0);
            bool moves = stopped != found && *candidate == HeapSize(L) && stopped > size;
            *candidate = stopped;
            moves &= lua_gc(L, IsCollectorRunning, 0) == 0;
            *candidate = found;
            if (moves)
            {
                unreachable = stopped;
                return candidate;
            }
        }

        unreachable = 0;
        return null;
    }
}
