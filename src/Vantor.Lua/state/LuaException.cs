namespace Vantor.Lua;

/// <summary>An error of a script. Thrown by a function that Lua called, it becomes a Lua error again.</summary>
public class LuaException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>A value on the stack is not of the type that was asked for.</summary>
internal sealed class LuaArgumentException(int index, string message) : LuaException(message)
{
    public int Index { get; } = index;
}
