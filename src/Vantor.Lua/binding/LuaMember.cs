namespace Vantor.Lua;

/// <summary>What a script does with a member.</summary>
public enum LuaAccess
{
    Call,
    Get,
    Set,
    Add,
    Remove,
}

public enum LuaPresence
{
    Required,

    /// <summary>Must be given, but may be nil.</summary>
    Nilable,

    /// <summary>May be nil or left out.</summary>
    Optional,

    /// <summary>Takes all remaining arguments.</summary>
    Rest,
}

public readonly record struct LuaParameter(Type Type, LuaPresence Presence = LuaPresence.Required);

/// <summary>One overload of a method, or one accessor of a property, field or event.</summary>
/// <param name="Parameters">What the script passes after the object itself.</param>
public sealed record LuaMember(string Name, LuaAccess Access, bool IsStatic, LuaParameter[] Parameters, LuaCallback Body)
{
    /// <summary>The name of a constructor.</summary>
    public const string Constructor = ".new";

    /// <summary>
    /// The body again, for calls that hand over numbers and objects in cells of memory rather than on the stack. Unused when the
    /// name has other overloads.
    /// </summary>
    public LeafCallback? Leaf { get; init; }

    /// <summary>
    /// A promise that a call never leads back into Lua, so that compiled Lua may make it through the foreign function interface.
    /// </summary>
    public bool StaysOutOfLua { get; init; }

    /// <inheritdoc cref="LuaLenientAttribute"/>
    public bool IsLenient { get; init; }

    /// <summary>A promise that a call has no results.</summary>
    public bool IsVoid { get; init; }

    public int FewestArguments { get; } = Parameters.Count(parameter => parameter.Presence < LuaPresence.Optional);

    public int MostArguments { get; } = Parameters is [.., { Presence: LuaPresence.Rest }] ? int.MaxValue : Parameters.Length;
}
