namespace Vantor.Lua;

/// <summary>The types of Lua values, numbered as the C interface numbers them.</summary>
public enum LuaType
{
    /// <summary>A position above the top of the stack.</summary>
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,

    /// <summary>A value of LuaJIT's foreign function interface, such as a 64-bit integer.</summary>
    CData = 10,
}
