/*
 * Flattens a map of variables into strings, floats, objects and integers. Storable first turns Lua
 * numbers and tables into storable values; WriteVariable then appends the name, the type code and
 * the contents. Only arrays record a length, so any change to the order of writes needs the same
 * change in VariableReader.
 */
using System.Globalization;
using Vantor.Lua;

namespace Vantor;

/// <summary>Encodes a script component's variables into the four arrays that <see cref="VariableReader"/> reads.</summary>
internal sealed class VariableWriter
{
    private readonly List<string> strings = [];
    private readonly List<float> floats = [];
    private readonly List<EngineObject?> objects = [];
    private readonly List<int> integers = [];

    /// <summary>Null values are left out. A value of an unsupported type gets the code -1, which fails the decoding.</summary>
    public static (string[], float[], EngineObject?[], int[]) WriteAll(Dictionary<string, object?> values)
    {
        var writer = new VariableWriter();
        foreach (var (name, value) in values)
        {
            if (value is not null)
                writer.WriteVariable(name, Storable(value));
        }

        return ([.. writer.strings], [.. writer.floats], [.. writer.objects], [.. writer.integers]);
    }

    /// <summary>From Lua every number comes as a double, and an array as a table whose first element tells its type.</summary>
    private static object Storable(object value)
    {
        // Narrowing to float loses precision beyond 24 bits: 16777217 is stored as 16777216.
        if (value is not LuaTable table)
            return value is double number ? (float)number : value;

        // A table with nothing at index 1 counts as an array of floats.
        return table.Get<object>(1) switch
        {
            null or double => table.To<float[]>(),
            EngineObject => table.To<EngineObject?[]>(),
            var first => ArrayOf(first.GetType(), table.To<object[]>()),
        };
    }

    private static Array ArrayOf(Type type, object[] items)
    {
        // The copy casts each item to the first one's type, so a mixed table such as { "a", 1 }
        // throws InvalidCastException.
        var array = Array.CreateInstance(type, items.Length);
        items.CopyTo(array, 0);
        return array;
    }

    private void WriteVariable(string name, object value)
    {
        strings.Add(name);
        if (value is not Array array)
        {
            // A single object needs no type name because the reader returns the reference itself;
            // an array does, to create its element type.
            WriteType(value.GetType(), nameObjectType: false);
            WriteValue(value.GetType(), value);
            return;
        }

        var itemType = array.GetType().GetElementType()!;
        integers.Add(LuaBehaviour.SupportArrayIndex);
        WriteType(itemType, nameObjectType: true);
        integers.Add(array.Length);
        foreach (object? item in array)
            WriteValue(itemType, item);
    }

    private void WriteType(Type type, bool nameObjectType)
    {
        bool isObject = type.IsAssignableTo(typeof(EngineObject));
        // The position in SupportTypes is the stored code, so reordering that list changes the
        // meaning of existing data.
        integers.Add(type.IsEnum ? LuaBehaviour.SupportEnumIndex
            : isObject ? LuaBehaviour.SupportEngineObjectIndex
            : LuaBehaviour.SupportTypes.ToList().IndexOf(type));
        if (type.IsEnum || (isObject && nameObjectType))
            strings.Add(type.FullName!);
    }

    private void WriteValue(Type type, object? value)
    {
        // The declared type decides here because array items may be null: a null string becomes ""
        // and a null object keeps its slot, which holds later items in line.
        if (type == typeof(string))
            strings.Add((string?)value ?? "");
        else if (type.IsAssignableTo(typeof(EngineObject)))
            objects.Add((EngineObject?)value);
        else if (value is bool or Enum)
            integers.Add(Convert.ToInt32(value, CultureInfo.InvariantCulture));
        else
            floats.AddRange(ComponentsOf(value));
    }

    /// <summary>
    /// The order of components must match the constructor arguments in the reader's ReadValue, and
    /// ReadBounds for the alternating Bounds.
    /// </summary>
    private static float[] ComponentsOf(object? value) => value switch
    {
        float number => [number],
        Vector2 v => [v.X, v.Y],
        Vector3 v => [v.X, v.Y, v.Z],
        Vector4 v => [v.X, v.Y, v.Z, v.W],
        Color c => [c.R, c.G, c.B, c.A],
        Rect r => [r.X, r.Y, r.Width, r.Height],
        Bounds(var center, var size) => [center.X, size.X, center.Y, size.Y, center.Z, size.Z],
        _ => [],
    };
}
