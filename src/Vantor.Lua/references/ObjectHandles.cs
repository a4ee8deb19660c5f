using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>
/// The C# objects that Lua holds, each behind one userdata. A weak table maps slots to their userdata, and a sweep frees the
/// slots whose userdata Lua has collected, so no finalizer is involved. The sweep also lets go of destroyed engine objects,
/// which breaks the cycles that listeners form across the two heaps.
/// </summary>
public sealed unsafe class ObjectHandles
{
    private const int InitialCapacity = 256;

    /// <summary>Holds a table that nothing else does: when it is gone, the collector has completed a cycle.</summary>
    private const int CanarySlot = 0;

    private readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeSlots = new();
    private Slot[] slots = new Slot[InitialCapacity];
    private long lastSerial;
    private int userdataTable;

    internal ObjectHandles(LuaStack lua)
    {
        lua.State.Bridge.Push(lua, BridgeFunction.NewWeakTable);
        if (lua.ProtectedCall(0, 1) != 0)
            throw lua.PopError();
        userdataTable = lua.Keep();
        ListFreeSlots();
    }

    public int Count => slotOf.Count;

    public int Capacity => slots.Length;

    internal void Push(LuaStack lua, object target)
    {
        if (target is EngineObject { IsAlive: false })
        {
            lua.PushNil();
            return;
        }

        if (slotOf.TryGetValue(target, out int slot) && TryPushUserdata(lua, slot))
            return;

        int metatable = lua.State.Classes.MetatableOf(target.GetType());
        if (slot == 0)
            slot = Occupy(lua, target);

        *(Handle*)lua_newuserdata(lua.L, (nuint)sizeof(Handle)) = new Handle(Handle.OurMark, slot, slots[slot].Serial);
        lua.SetKeptMetatable(metatable);
        lua.PushKept(userdataTable);
        lua.PushCopy(-2);
        lua_rawseti(lua.L, -2, slot);
        lua.Pop();
    }

    /// <summary>The object behind a value; null when that is no handle, or its object was destroyed.</summary>
    internal object? Find(LuaStack lua, int index) => Find(HandleAt(lua, index));

    /// <summary>The object behind the content of a userdata that is known to be a handle.</summary>
    internal object? FindByContent(nint userdata) => Find((Handle*)userdata);

    internal bool IsDestroyed(LuaStack lua, int index) =>
        HandleAt(lua, index) is var handle && handle != null && Find(handle) == null;

    internal void SweepAfterCollection(LuaStack lua)
    {
        if (TryPushUserdata(lua, CanarySlot))
            lua.Pop();
        else
            Sweep(lua);
    }

    internal void Sweep(LuaStack lua)
    {
        int highest = 0;
        lua.PushKept(userdataTable);
        for (int slot = 1; slot < slots.Length; slot++)
        {
            if (slots[slot].Target is { } target && !TryFree(lua, slot, target))
                highest = slot;
        }

        if (slots.Length > InitialCapacity && highest < slots.Length / 4)
            Shrink(lua, highest);

        lua.PushTable();
        lua_rawseti(lua.L, -2, CanarySlot);
        lua.Pop();
        ListFreeSlots();
    }

    internal void Clear()
    {
        slotOf.Clear();
        Array.Clear(slots);
    }

    private static Handle* HandleAt(LuaStack lua, int index)
    {
        var handle = (Handle*)lua_touserdata(lua.L, index);
        return handle != null && lua_objlen(lua.L, index) == (nuint)sizeof(Handle) && handle->Mark == Handle.OurMark ? handle : null;
    }

    private object? Find(Handle* handle)
    {
        if (handle == null || (uint)handle->Slot >= (uint)slots.Length)
            return null;

        ref var slot = ref slots[handle->Slot];
        return slot.Serial == handle->Serial && slot.Managed is not { IsAlive: false } ? slot.Target : null;
    }

    private bool TryPushUserdata(LuaStack lua, int slot)
    {
        lua.PushKept(userdataTable);
        lua_rawgeti(lua.L, -1, slot);
        lua_remove(lua.L, -2);
        if (!lua.IsNil(-1))
            return true;

        lua.Pop();
        return false;
    }

    private int Occupy(LuaStack lua, object target)
    {
        if (freeSlots.Count == 0)
            MakeRoom(lua);

        int slot = freeSlots.Pop();
        slots[slot] = new Slot(target, target as EngineObject, ++lastSerial);
        slotOf.Add(target, slot);
        return slot;
    }

    private void MakeRoom(LuaStack lua)
    {
        SweepAfterCollection(lua);
        if (freeSlots.Count >= slots.Length / 4)
            return;

        Array.Resize(ref slots, slots.Length * 2);
        ListFreeSlots();
    }

    // Expects the userdata table on top of the stack.
    private bool TryFree(LuaStack lua, int slot, object target)
    {
        lua_rawgeti(lua.L, -1, slot);
        bool isHeld = !lua.IsNil(-1);
        lua.Pop();
        if (isHeld && slots[slot].Managed is not { IsAlive: false })
            return false;

        slotOf.Remove(target);
        slots[slot] = default;
        return true;
    }

    // A Lua table never gives memory back, so the userdata table on top of the stack is replaced by a copy.
    private void Shrink(LuaStack lua, int highest)
    {
        lua.State.Bridge.Push(lua, BridgeFunction.NewWeakTable);
        lua.Call(0, 1);
        for (int slot = 1; slot <= highest; slot++)
        {
            lua_rawgeti(lua.L, -2, slot);
            lua_rawseti(lua.L, -2, slot);
        }

        lua_remove(lua.L, -2);
        luaL_unref(lua.L, Registry, userdataTable);
        lua.PushCopy(-1);
        userdataTable = lua.Keep();

        Array.Resize(ref slots, Math.Max(InitialCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)highest + 1) * 2));
        slotOf.TrimExcess(slots.Length);
        freeSlots.Clear();
        freeSlots.TrimExcess(slots.Length);
    }

    // The lowest slots are handed out first, so that the table can shrink again.
    private void ListFreeSlots()
    {
        freeSlots.Clear();
        for (int slot = slots.Length - 1; slot > CanarySlot; slot--)
        {
            if (slots[slot].Target == null)
                freeSlots.Push(slot);
        }
    }

    /// <param name="Managed">The target again when it is an engine object, which spares each call a cast.</param>
    private readonly record struct Slot(object? Target, EngineObject? Managed, long Serial);

    /// <summary>
    /// The content of a userdata. No serial is given out twice, so a handle never resolves to a slot's next object.
    /// </summary>
    private readonly record struct Handle(uint Mark, int Slot, long Serial)
    {
        public const uint OurMark = 0x56_4E_54_52;
    }
}
