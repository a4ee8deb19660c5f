using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>
/// Lets the collector run only where an error can be caught. A finalizer runs inside whichever allocation starts a collection,
/// and its error unwinds to the nearest protected call; through a C# frame, or with no such call, that ends the process. So
/// the collector is held while C# has the state, and let go only for the length of a protected call, each time that Lua calls
/// back into C# held again. What C# allocates meanwhile, the collector is owed, and takes in a protected step.
/// </summary>
/// <remarks>
/// Lua's interface can stop the collector, but its restart makes the next allocation take a step, which made a call from Lua into
/// C# four times dearer. So a hold keeps the bound at which the collector steps next and gives it back, and the collector keeps
/// its pace; a script's own stop or restart lasts too. The bound is found beside the heap's size, which Lua tells, and taken
/// only once stopping and restarting move it as they should.
/// </remarks>
internal sealed unsafe class CollectorGate
{
    // Where the state's shared part lies in a thread's record, and how far in it to look.
    private const int SharedPartOffset = 16, WordsSearched = 16;

    private readonly ulong* heapSize, bound;
    private readonly ulong unreachable;
    private ulong kept;

    public CollectorGate(nint L)
    {
        bound = FindBound(L, out unreachable);
        if (bound == null)
            throw new LuaException("this LuaJIT keeps its collector's pace where the host cannot find it");
        heapSize = bound - 1;
    }

    /// <summary>While held: whether C# has allocated past the bound at which the collector would have taken a step.</summary>
    public bool IsOwed => *heapSize >= kept;

    /// <summary>While held: how far past that bound, in kilobytes.</summary>
    public int OwedKilobytes => (int)Math.Min((*heapSize - kept) >> 10, int.MaxValue);

    /// <summary>
    /// On entry into C#, before anything of C# can allocate in the state. Answers whether the collector is owed steps already.
    /// </summary>
    public bool Hold()
    {
        kept = *bound;
        *bound = unreachable;
        return *heapSize >= kept;
    }

    /// <summary>On the way back into Lua, after the last allocation of C#.</summary>
    public void Release() => *bound = kept;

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
