namespace Vantor.Lua;

/// <summary>
/// One stretch of work on the stack. Its end restores the height found at its start, whatever happened between.
/// </summary>
public readonly ref struct LuaScope
{
    private readonly LuaStack lua;
    private readonly int height;

    internal LuaScope(LuaStack lua)
    {
        this.lua = lua;
        height = lua.Top;
    }

    public void Dispose()
    {
        lua.Top = height;
        lua.State.Leave();
    }
}
