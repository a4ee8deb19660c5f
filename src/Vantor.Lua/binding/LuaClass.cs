namespace Vantor.Lua;

/// <summary>What the scripts can do with one C# type. The generator writes these; any number of states may share one.</summary>
/// <param name="name">The global, perhaps dotted, that holds the static members; null for none.</param>
/// <param name="describe">Lists the members. It runs when a script first touches the type.</param>
public sealed class LuaClass(Type type, string? name, Func<LuaMember[]>? describe = null)
{
    private readonly Lazy<LuaMember[]> members = new(describe ?? (() => []));

    public Type Type { get; } = type;

    public string? Name { get; } = name;

    /// <summary>A second global, set if no other class has that name.</summary>
    public string? Alias { get; init; }

    public IReadOnlyList<LuaMember> Members => members.Value;
}
