using Vantor.Lua;

namespace Vantor;

// How a script declares its variables: by a value, or by a table such as { "Number", min = 0, max = 1 }.
public partial class LuaBehaviour
{
    public const string ArrayName = "Array";
    public const string NumberName = "Number";
    public const string StringName = "String";
    public const string BooleanName = "Boolean";
    public const string ArrayMark = "[]";
    public const string StyleName = "style";
    public const string MinName = "min";
    public const string MaxName = "max";
    public const string EventsName = "events";

    /// <summary>The scripts' form: reads its last argument, and answers the value and the descriptors.</summary>
    public static int GetLuaValue(LuaStack luaState)
    {
        if (luaState.Top == 0)
            throw luaState.Mismatch(1, "value");

        return luaState.PushAll([GetLuaValue(luaState, out var descriptors), descriptors]);
    }

    /// <summary>The value on top of the stack, or the type that a table there declares.</summary>
    [LuaHidden]
    public static object? GetLuaValue(LuaStack luaState, out Descriptor[]? descriptors)
    {
        descriptors = null;
        switch (luaState.TypeAt(-1))
        {
            case LuaType.Number:
                return luaState.Read<float>(-1);
            case LuaType.Boolean or LuaType.String or LuaType.Userdata:
                return luaState.ReadOr<object>(-1);
            case LuaType.Table:
                using (var declaration = luaState.Read<LuaTable>(-1))
                    return ReadDeclaration(declaration, out descriptors);
            default:
                return null;
        }
    }

    private static Type? ReadDeclaration(LuaTable declaration, out Descriptor[]? descriptors)
    {
        descriptors = null;
        string name = declaration.Get<object>(1) as string ?? "";
        if (name == ArrayName)
        {
            if (declaration.Get<object>(StyleName) is string style)
                descriptors = [new StyleDescriptor(style)];
            return GetTypeInternal(declaration.Get<object>(2) as string)?.MakeArrayType();
        }

        if (name.EndsWith(ArrayMark, StringComparison.Ordinal))
            return GetTypeInternal(name[..^ArrayMark.Length])?.MakeArrayType();

        var type = GetTypeInternal(name);
        if (type == typeof(float) && declaration.Get<object>(MinName) is double min && declaration.Get<object>(MaxName) is double max)
            descriptors = [new MinMaxDescriptor((float)min, (float)max)];
        return type;
    }

    /// <summary>What a declaration says about how an authoring tool should show a variable.</summary>
    public record Descriptor;

    [LuaBind(Only = [nameof(min), nameof(max)])]
    public sealed record MinMaxDescriptor(float min, float max) : Descriptor;

    [LuaBind(Only = [nameof(style)])]
    public sealed record StyleDescriptor(string style) : Descriptor;

    public sealed record TooltipsDescriptor(string tooltips) : Descriptor;

    public sealed record OrderDescriptor(int order) : Descriptor;
}
