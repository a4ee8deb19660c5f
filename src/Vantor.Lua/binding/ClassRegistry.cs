namespace Vantor.Lua;

/// <summary>
/// The classes that one state knows. An object shows the members of every bound type that it is an instance of, the most
/// derived first, so its own class need not be bound.
/// </summary>
internal sealed class ClassRegistry(LuaState state)
{
    private readonly List<LuaClass> classes = [];
    private readonly List<Type> typesById = [];
    private readonly Dictionary<Type, int> metatables = [];

    public static int DepthOf(Type type) => type.BaseType is { } parent ? DepthOf(parent) + 1 : 0;

    public void Add(IReadOnlyList<LuaClass> added)
    {
        LuaClass[] fresh = [.. added.Except(classes)];
        classes.AddRange(fresh);

        // By name, so that a class is there before those nested in it.
        foreach (var bound in fresh.Where(bound => bound.Name != null).OrderBy(bound => bound.Name, StringComparer.Ordinal))
            Declare(bound);
        foreach (var bound in fresh.Where(bound => bound.Alias != null))
        {
            using var scope = state.Enter(out var lua);
            lua.PushGlobal(bound.Name);
            Publish(lua, bound.Alias!);
        }
    }

    /// <summary>The registry key of the metatable for objects of a type.</summary>
    public int MetatableOf(Type type)
    {
        if (metatables.TryGetValue(type, out int known))
            return known;

        using var scope = state.Enter(out var lua);
        state.Bridge.Push(lua, BridgeFunction.NewObjectMetatable);
        lua.Push(NewId(type));
        lua.Push(NameOf(type));
        lua.Call(2, 1);
        return metatables[type] = lua.Keep();
    }

    /// <summary>From Lua: the type of an id.</summary>
    public int FindType(LuaStack lua) => lua.Return(typesById[lua.Read<int>(1)]);

    /// <summary>
    /// From Lua: (type id, static, name) gives a table with a function for each way to use the member, or nothing.
    /// </summary>
    public int FindMember(LuaStack lua)
    {
        var (type, isStatic, name) = (typesById[lua.Read<int>(1)], lua.Read<bool>(2), lua.Read<string>(3));
        bool isConstructor = name == LuaMember.Constructor;
        var uses = ClassesOf(type)
            .Where(bound => !isConstructor || bound.Type == type)
            .SelectMany(bound => bound.Members)
            .Where(member => member.Name == name && member.IsStatic == isStatic)
            .ToLookup(member => member.Access);
        if (uses.Count == 0)
            return 0;

        string fullName = isConstructor ? NameOf(type) : $"{NameOf(type)}.{name}";
        lua.PushTable();
        foreach (var use in uses)
        {
            PushFunction(lua, fullName, [.. use]);
            lua.SetField(-2, use.Key.ToString());
        }

        return 1;
    }

    private void PushFunction(LuaStack lua, string name, LuaMember[] overloads)
    {
        var first = overloads[0];
        LuaCallback callback = first.Access == LuaAccess.Call ? new OverloadSet(overloads).Call : first.Body;
        bool isVoid = Array.TrueForAll(overloads, overload => overload.IsVoid);
        if (overloads is [{ Leaf: not null }])
            new LeafFunction(state, first, callback).Push(lua, name);
        else
            new HostFunction(state, name, callback, takesSelf: !first.IsStatic) { IsVoid = isVoid }.Push(lua);
    }

    private IEnumerable<LuaClass> ClassesOf(Type type) =>
        classes.Where(bound => bound.Type.IsAssignableFrom(type)).OrderByDescending(bound => DepthOf(bound.Type));

    private string NameOf(Type type) => ClassesOf(type).FirstOrDefault(bound => bound.Name != null)?.Name ?? type.Name;

    private int NewId(Type type)
    {
        typesById.Add(type);
        return typesById.Count - 1;
    }

    private void Declare(LuaClass bound)
    {
        using var scope = state.Enter(out var lua);
        state.Bridge.Push(lua, BridgeFunction.DeclareClass);
        lua.PushTable();
        foreach (string name in bound.Type.IsEnum ? Enum.GetNames(bound.Type) : [])
        {
            lua.Push(Enum.Parse(bound.Type, name));
            lua.SetField(-2, name);
        }

        lua.Push(NewId(bound.Type));
        lua.Push(bound.Name);
        lua.Call(3, 1);
        Publish(lua, bound.Name!);
    }

    private void Publish(LuaStack lua, string name)
    {
        state.Bridge.Push(lua, BridgeFunction.Publish);
        lua.PushCopy(-2);
        lua.Push(name);
        lua.Call(2, 0);
    }
}
