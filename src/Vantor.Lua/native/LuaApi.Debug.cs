/*
 * Declares the parts of LuaJIT's C interface that inspect threads, functions and call frames. A
 * LuaDebugInfo is filled in steps: lua_getstack marks a call level in it, and lua_getinfo or
 * lua_getlocal then reads that level.
 */
using System.Runtime.InteropServices;

namespace Vantor.Lua;

/// <summary>What the debug interface tells about a function or a level of a stack, in its native layout.</summary>
[StructLayout(LayoutKind.Sequential)]
public unsafe struct LuaDebugInfo
{
    /// <summary>
    /// Order, types and the array's length must match the native struct, since Lua writes through
    /// the pointer. lua_getinfo sets only the fields its option string asks for.
    /// </summary>
    public int Event;
    public nint Name, NameKind, Kind, Source;
    public int CurrentLine, Upvalues, FirstLine, LastLine;
    public fixed byte ShortSource[60];
    public int Level;
}

// What only a walk of the heap needs.
public static unsafe partial class LuaApi
{
    public const int StopCollector = 0;
    public const int RestartCollector = 1;
    public const int IsCollectorRunning = 9;

    [LibraryImport(Library)]
    public static partial int lua_checkstack(nint L, int slots);

    [LibraryImport(Library)]
    public static partial int lua_pushthread(nint L);

    [LibraryImport(Library)]
    public static partial void lua_xmove(nint from, nint to, int count);

    [LibraryImport(Library)]
    public static partial int lua_iscfunction(nint L, int index);

    [LibraryImport(Library)]
    public static partial nint lua_tothread(nint L, int index);

    [LibraryImport(Library)]
    public static partial void lua_getfenv(nint L, int index);

    /// <summary>
    /// Pushes the value only when the returned name is not 0, so pop only then. The same holds for
    /// lua_getlocal.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint lua_getupvalue(nint L, int function, int number);

    [LibraryImport(Library)]
    public static partial int lua_getstack(nint L, int level, LuaDebugInfo* info);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int lua_getinfo(nint L, string what, LuaDebugInfo* info);

    [LibraryImport(Library)]
    public static partial nint lua_getlocal(nint L, LuaDebugInfo* level, int number);
}
