namespace Vantor.Lua;

/// <summary>Ties the vector, colour and geometry structs to their classes in one state's Lua library.</summary>
internal sealed class ValueMetatables
{
    public static readonly IReadOnlyList<IValueConverter> Converters =
    [
        new ValueConverter<Vector2, float>(["x", "y"], required: 2),
        new ValueConverter<Vector3, float>(["x", "y", "z"], required: 2),
        new ValueConverter<Vector4, float>(["x", "y", "z", "w"], required: 2),
        new ValueConverter<Quaternion, float>(["x", "y", "z", "w"], required: 4),
        new ValueConverter<Color, float>(["r", "g", "b", "a"], required: 3, fallback: 1),
        new ValueConverter<Rect, float>(["x", "y", "width", "height"], required: 4),
        new ValueConverter<Bounds, Vector3>(["center", "size"], required: 2),
        new ValueConverter<Ray, Vector3>(["origin", "direction"], required: 2),
    ];

    private readonly Dictionary<Converter, int> references = [];
    private readonly Dictionary<nint, Converter> byAddress = [];

    /// <summary>Finds the classes once the library has run. Until then the values are plain tables.</summary>
    public void Resolve(LuaStack lua)
    {
        foreach (var converter in Converters.Cast<Converter>())
        {
            if (lua.PushGlobal(converter.Name) != LuaType.Table)
                throw new LuaException($"The Lua library does not define {converter.Name}.");

            byAddress[LuaApi.lua_topointer(lua.L, -1)] = converter;
            references[converter] = lua.Keep();
        }
    }

    /// <summary>Gives the table on top of the stack its class.</summary>
    public void Apply(LuaStack lua, Converter converter)
    {
        if (references.TryGetValue(converter, out int metatable))
            lua.SetKeptMetatable(metatable);
    }

    public Converter? ConverterOf(LuaStack lua, int index) => byAddress.GetValueOrDefault(lua.MetatableOf(index));
}
