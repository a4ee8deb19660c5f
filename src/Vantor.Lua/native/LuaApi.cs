/*
 * Binds LuaJIT's C functions, which work on the stack of the state they are given. Positive
 * indices count from the bottom of the stack, negative ones from the top, and the large negative
 * constants reach places outside it. Callers must keep the stack balanced and have room for what
 * they push.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Vantor.Lua;

/// <summary>
/// The C interface of LuaJIT, less everything that raises by design: a Lua error that passes through a managed frame ends the
/// process. Nothing here checks its arguments, so prefer <see cref="LuaStack"/>, which does.
/// </summary>
[SuppressMessage("Interoperability", "CA1401", Justification = "Diagnostic tools walk the state through the raw interface.")]
public static unsafe partial class LuaApi
{
    public const string Library = "libluajit-5.1.so.2";

    public const int Registry = -10000;
    public const int Globals = -10002;
    /// <summary>
    /// The first upvalue of the running C function. Further ones go downwards, so the second is at
    /// -10004.
    /// </summary>
    public const int FirstUpvalue = -10003;

    public const int CollectGarbage = 2;
    /// <summary>
    /// The heap's size comes in two parts: kilobytes * 1024 + remainder gives the bytes.
    /// </summary>
    public const int CountKilobytes = 3;
    public const int CountRemainder = 4;

    [LibraryImport(Library)]
    public static partial nint luaL_newstate();

    [LibraryImport(Library)]
    public static partial void lua_close(nint L);

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint L);

    /// <summary>
    /// Pushes the compiled chunk and answers 0, or pushes an error message and answers another
    /// number. The chunk does not run until it is called.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbuffer(nint L, byte* source, nuint length, string chunkName);

    /// <summary>
    /// Takes the function and its arguments off the stack. On failure a single error value replaces
    /// the results, however many were asked for.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcall(nint L, int arguments, int results, int handler);

    [LibraryImport(Library)]
    public static partial int lua_gc(nint L, int action, int data);

    /// <summary>
    /// Turns a number on the stack into a string in place, which would confuse lua_next if done to
    /// its key. The bytes belong to Lua and last only while the string is reachable; the length
    /// matters because they may include zeros.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint L, int index, nuint* length);

    [LibraryImport(Library)]
    public static partial void lua_pushlstring(nint L, byte* bytes, nuint length);

    /// <summary>
    /// Takes the upvalues off the stack. The function must not let a managed exception escape into
    /// native code.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint L, delegate* unmanaged<nint, int> function, int upvalues);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdata(nint L, nuint size);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint L, int elements, int fields);

    [LibraryImport(Library)]
    public static partial void lua_rawset(nint L, int table);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint L, int table, int key);

    /// <summary>
    /// Takes the key and pushes the next key and value, or pushes nothing and answers 0 at the end.
    /// Assigning to new keys during a walk breaks it.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_next(nint L, int table);

    /// <summary>
    /// Takes the value off the stack and keeps it reachable under the number it answers, until
    /// luaL_unref.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_ref(nint L, int table);

    /// <summary>
    /// The number may be given out again afterwards, so a stale copy could reach another value.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void luaL_unref(nint L, int table, int reference);

    // These return within nanoseconds and never run the collector, so the runtime need not prepare for a callback.

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_gettop(nint L);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_settop(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushvalue(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_insert(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_remove(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaType lua_type(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_toboolean(nint L, int index);

    /// <summary>
    /// The result is 0 for a value that is not a number, so only isNumber tells that from a real 0.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial double lua_tonumberx(nint L, int index, int* isNumber);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void* lua_touserdata(nint L, int index);

    /// <summary>
    /// The address identifies an object only while it is alive. ValueMetatables looks classes up by
    /// it and keeps a reference to each.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_topointer(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nuint lua_objlen(nint L, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnil(nint L);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushboolean(nint L, int value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnumber(nint L, double value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint L, nint value);

    /// <summary>
    /// Replaces the key on top with the value found and runs no metamethod.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawget(nint L, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawgeti(nint L, int table, int key);

    /// <summary>
    /// Pushes nothing when it answers 0, so pop only after another answer.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_getmetatable(nint L, int index);

    /// <summary>
    /// Takes the metatable off the top of the stack; nil there removes the present one.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_setmetatable(nint L, int index);
}
