namespace Vantor.Lua;

/// <summary>
/// A Lua value that C# holds, which keeps Lua from collecting it. Disposing of it is optional: one that is merely dropped is
/// freed after the beat that follows its finalization. Two references are equal when they hold the same value.
/// </summary>
public class LuaReference : IDisposable
{
    private const int Released = 0;

    private int key;

    internal LuaReference(LuaStack lua, int index)
    {
        State = lua.State;
        Address = LuaApi.lua_topointer(lua.L, index);
        key = State.References.Hold(lua, index);
    }

    ~LuaReference() => State.References.Drop(key, Address);

    public LuaState State { get; }

    /// <summary>False once the reference is disposed of or its state is closed.</summary>
    public bool IsAlive => key != Released && State.IsOpen;

    internal nint Address { get; }

    public void Dispose()
    {
        if (key != Released)
            State.References.Drop(key, Address);
        key = Released;
        GC.SuppressFinalize(this);
    }

    public override bool Equals(object? obj) => obj is LuaReference other && other.State == State && other.Address == Address;

    public override int GetHashCode() => Address.GetHashCode();

    internal void Push(LuaStack lua)
    {
        ObjectDisposedException.ThrowIf(key == Released, this);
        if (lua.State != State)
            throw new LuaException("the value belongs to another Lua state");
        lua.PushKept(key);
    }

    /// <summary>Opens a stretch of work with the value on top of the stack.</summary>
    private protected LuaScope Enter(out LuaStack lua)
    {
        ObjectDisposedException.ThrowIf(key == Released, this);
        var scope = State.Enter(out lua);
        lua.PushKept(key);
        return scope;
    }
}
