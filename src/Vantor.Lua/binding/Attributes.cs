namespace Vantor.Lua;

/// <summary>
/// Has the generator bind the public members of a type: the one it stands on or, on an assembly, those it lists. Members whose
/// types cannot cross are left out. An open generic type is bound in each form that a bound member mentions.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum
    | AttributeTargets.Interface, AllowMultiple = true, Inherited = false)]
public sealed class LuaBindAttribute(params Type[] types) : Attribute
{
    public Type[] Types { get; } = types;

    /// <summary>The scripts' name for the type, where it is not the type's own.</summary>
    public string? Name { get; set; }

    /// <summary>The only members to bind.</summary>
    public string[]? Only { get; set; }

    /// <summary>Members to leave out.</summary>
    public string[]? Except { get; set; }
}

/// <summary>
/// Makes the extension methods of the listed classes methods of the objects they extend, without binding the classes.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExtensionsAttribute(params Type[] types) : Attribute
{
    public Type[] Types { get; } = types;
}

/// <summary>Keeps a public member of a bound type from the scripts.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Property | AttributeTargets.Field
    | AttributeTargets.Event)]
public sealed class LuaHiddenAttribute : Attribute;

/// <summary>
/// Lets compiled Lua call a method directly, several times faster. It takes only numbers and objects, none optional, answers
/// at most four numbers, and must never lead back into Lua, not even through a listener: that would be an error.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LuaLeafAttribute : Attribute;

/// <summary>For a method whose job includes coping with objects that are gone: a destroyed argument counts as nil.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LuaLenientAttribute : Attribute;
