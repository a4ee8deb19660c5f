using System.Runtime.InteropServices;
using Vantor.Lua;
using static System.FormattableString;
using static Vantor.Lua.LuaApi;
using static Vantor.SnapshotRecords;

namespace Vantor;

/// <summary>
/// Visits everything that the registry reaches. Objects wait their turn in a work list, so the depth of the graph costs no stack.
/// Only raw operations are used: no script runs, and nothing can raise.
/// </summary>
internal sealed unsafe class HeapWalk(LuaStack lua, SnapshotRecords records)
{
    /// <summary>Spelled out in full, the paths along a long chain would grow with the square of its length.</summary>
    private const int LongestPath = 400;

    /// <summary>Far more than one step of the walk pushes, so that no step can run out of stack.</summary>
    private const int RoomPerStep = 20;

    // Tables go first, so that one which a plain path reaches is named by that path and not after some upvalue.
    private readonly Queue<(int Position, string Path)> tables = new(), others = new();
    private readonly nint L = lua.L;

    /// <summary>The stack position of the list that holds the objects found; nothing that is walked refers to it.</summary>
    private int found;
    private int count;

    public void Run()
    {
        lua.PushTable();
        found = lua.Top;
        lua.PushCopy(Registry);
        mark_object(0, "[registry]");

        while (tables.TryDequeue(out var next) || others.TryDequeue(out next))
        {
            luaL_checkstack(RoomPerStep);
            var type = lua.PushElement(found, next.Position);
            nint self = lua_topointer(L, -1);
            if (type == LuaType.Table)
                mark_table(self, next.Path);
            else if (type == LuaType.Function)
                mark_function(self);
            else if (type == LuaType.Userdata)
                mark_userdata(self);
            else
                mark_thread(lua_tothread(L, -1));
            lua.Top = found;
        }
    }

    private static int? SlotOf(LuaType type) => type switch
    {
        LuaType.Table => TABLE,
        LuaType.Function => FUNCTION,
        LuaType.Userdata => USERDATA,
        LuaType.Thread => THREAD,
        _ => null,
    };

    private static string Shorten(string path) => path.Length <= LongestPath
        ? path
        : string.Concat(path.AsSpan(0, LongestPath / 2 - 1), "…", path.AsSpan(path.Length - LongestPath / 2));

    /// <summary>Pops a value. If it is an object, records the reference, and puts a new one on the work list.</summary>
    private void mark_object(nint parent, string description)
    {
        if (SlotOf(lua.TypeAt(-1)) is { } slot && records.readobject(slot, lua_topointer(L, -1), parent, description))
        {
            lua.SetElement(found, ++count);
            (slot == TABLE ? tables : others).Enqueue((count, description));
        }
        else
        {
            lua.Pop();
        }
    }

    private void mark_table(nint self, string path)
    {
        int table = lua.Top;
        string mode = "";
        if (lua_getmetatable(L, table) != 0)
        {
            lua.PushText("__mode");
            lua_rawget(L, -2);
            mode = lua.TypeAt(-1) == LuaType.String ? lua.Read<string>(-1) : "";
            lua.Pop();
            mark_object(self, "[metatable]");
        }

        for (lua.PushNil(); lua.Next(table);)
        {
            if (mode.Contains('v') || SlotOf(lua.TypeAt(-1)) is null)
                lua.Pop();
            else
                mark_object(self, Shorten($"{path}.{keystring(-2)}"));

            if (!mode.Contains('k'))
            {
                lua.PushCopy(-1);
                mark_object(self, "[key]");
            }
        }
    }

    private void mark_userdata(nint self)
    {
        if (lua_getmetatable(L, -1) != 0)
            mark_object(self, "[metatable]");
        // This Lua keeps a userdata's value where it keeps a function's environment.
        lua_getfenv(L, -1);
        mark_object(self, "[uservalue]");
    }

    private void mark_function(nint self)
    {
        mark_function_env(self);

        int upvalues = 0;
        for (; Marshal.PtrToStringUTF8(lua_getupvalue(L, -1, upvalues + 1)) is { } name; upvalues++)
            mark_object(self, name == "" ? "[upvalue]" : name);

        if (lua_iscfunction(L, -1) == 0)
        {
            LuaDebugInfo info;
            _ = lua_getinfo(L, ">S", &info);
            records.SetSource(self, Invariant($"{Marshal.PtrToStringUTF8(info.Source)}:{info.FirstLine}"));
        }
        else if (upvalues == 0)
        {
            records.Forget(FUNCTION, self);
        }
    }

    private void mark_function_env(nint self)
    {
        lua_getfenv(L, -1);
        mark_object(self, "[environment]");
    }

    /// <summary>Fails with an exception rather than a Lua error, which would cross managed frames.</summary>
    private void luaL_checkstack(int room)
    {
        if (lua_checkstack(L, room) == 0)
            throw new LuaException("The Lua stack has no room left for the snapshot.");
    }

    private void mark_thread(nint thread)
    {
        // Each value passes over the top of the thread's own stack on its way here.
        if (lua_checkstack(thread, 1) == 0)
            return;

        for (int slot = 1, top = thread == L ? 0 : lua_gettop(thread); slot <= top; slot++)
        {
            lua_pushvalue(thread, slot);
            lua_xmove(thread, L, 1);
            mark_object(thread, Invariant($"{slot}"));
        }

        var summary = new List<string>();
        LuaDebugInfo info;

        // The running level is the walk itself.
        for (int level = thread == L ? 1 : 0; lua_getstack(thread, level, &info) != 0; level++)
        {
            _ = lua_getinfo(thread, "Sl", &info);
            string source = Marshal.PtrToStringUTF8((nint)info.ShortSource)!;
            summary.Add(info.CurrentLine < 0 ? source : Invariant($"{source}{info.CurrentLine}"));
            for (int local = 1; Marshal.PtrToStringUTF8(lua_getlocal(thread, &info, local)) is { } name; local++)
            {
                lua_xmove(thread, L, 1);
                mark_object(thread, Invariant($"{name}:{source}:{info.CurrentLine}"));
            }
        }

        records.SetSource(thread, string.Concat(summary));
    }

    private string keystring(int index) => lua.TypeAt(index) switch
    {
        LuaType.String => lua.Read<string>(index),
        LuaType.Number => Invariant($"[{lua.Read<double>(index)}]"),
        LuaType.Boolean => lua.Read<bool>(index) ? "true" : "false",
        LuaType.Nil => "[nil]",
        LuaType.LightUserdata => Invariant($"[userdata:{(int)lua_topointer(L, index)}]"),
        var type => Invariant($"[{type.ToString().ToLowerInvariant()}:{(int)lua_topointer(L, index)}]"),
    };
}
