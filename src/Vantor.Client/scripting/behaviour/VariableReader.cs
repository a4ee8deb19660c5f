/*
 * Rebuilds a map of named variables from four flat arrays by consuming them front to back. ReadAll
 * takes a name, and the next integer is a code that decides which queues the value comes from.
 * Nothing marks where a variable ends, so the order of reads must mirror VariableWriter exactly.
 * Reading empties the queues, so an instance serves for one ReadAll.
 */
namespace Vantor;

/// <summary>Decodes a script component's variables from their four arrays, each with a read position of its own.</summary>
internal sealed class VariableReader(
    string[]? storedStrings, float[]? storedSingle, EngineObject?[]? storedObjects, int[]? storedIndex)
{
    /// <summary>
    /// A null array becomes an empty queue, so a component without stored variables decodes to an
    /// empty map.
    /// </summary>
    private readonly Queue<string> strings = new(storedStrings ?? []);
    private readonly Queue<float> floats = new(storedSingle ?? []);
    private readonly Queue<EngineObject?> objects = new(storedObjects ?? []);
    private readonly Queue<int> integers = new(storedIndex ?? []);

    /// <exception cref="InvalidOperationException">An array ends early, or holds an unknown code or type.</exception>
    public Dictionary<string, object?> ReadAll()
    {
        var values = new Dictionary<string, object?>();
        while (strings.TryDequeue(out string? name))
            values[name] = ReadVariable();
        return values;
    }

    /// <summary>
    /// Valid codes are positions 0 to 8; the writer's -1 yields null here and so throws.
    /// </summary>
    private static Type TypeOfCode(int code) =>
        LuaBehaviour.SupportTypes.ElementAtOrDefault(code) ?? throw new InvalidOperationException($"{code} is no type code.");

    private object? ReadVariable() => integers.Dequeue() switch
    {
        LuaBehaviour.SupportArrayIndex => ReadArray(),
        LuaBehaviour.SupportEngineObjectIndex => objects.Dequeue(),
        LuaBehaviour.SupportEnumIndex => ReadEnumeration(),
        int code => ReadValue(TypeOfCode(code)),
    };

    /// <summary>Takes the integer even when the type is unknown, so that later variables stay aligned.</summary>
    private object? ReadEnumeration()
    {
        var type = LuaBehaviour.GetTypeInternal(strings.Dequeue());
        int value = integers.Dequeue();
        return type is { IsEnum: true } ? Enum.ToObject(type, value) : null;
    }

    private Array ReadArray()
    {
        // An array of floats 1 and 2 named "a" is stored as the string "a", the integers 1111, 0,
        // 2 and the floats 1, 2. Only object and enum arrays carry a type name, ahead of the
        // count.
        int code = integers.Dequeue();
        var type = code is LuaBehaviour.SupportEngineObjectIndex or LuaBehaviour.SupportEnumIndex
            ? LuaBehaviour.GetTypeInternal(strings.Dequeue())
            : TypeOfCode(code);
        int count = integers.Dequeue();
        // Each item takes at least one entry from some queue, so a count above all remaining
        // entries cannot be met and is refused before anything is allocated.
        if (type is null || count > strings.Count + floats.Count + objects.Count + integers.Count)
            throw new InvalidOperationException("An array has an unknown type or an impossible length.");

        var array = Array.CreateInstance(type, count);
        for (int i = 0; i < count; i++)
            array.SetValue(ReadValue(type), i);
        return array;
    }

    private object? ReadValue(Type type) => type switch
    {
        _ when type == typeof(float) => Next(),
        _ when type == typeof(bool) => integers.Dequeue() != 0,
        _ when type == typeof(string) => strings.Dequeue(),
        _ when type == typeof(Vector2) => new Vector2(Next(), Next()),
        _ when type == typeof(Vector3) => new Vector3(Next(), Next(), Next()),
        _ when type == typeof(Vector4) => new Vector4(Next(), Next(), Next(), Next()),
        _ when type == typeof(Color) => new Color(Next(), Next(), Next(), Next()),
        _ when type == typeof(Rect) => new Rect(Next(), Next(), Next(), Next()),
        _ when type == typeof(Bounds) => ReadBounds(),
        _ when type.IsAssignableTo(typeof(EngineObject)) => objects.Dequeue(),
        { IsEnum: true } => Enum.ToObject(type, integers.Dequeue()),
        _ => throw new InvalidOperationException($"{type.Name} cannot be stored."),
    };

    private Bounds ReadBounds()
    {
        // Centre and size alternate by axis: the floats 1, 4, 2, 5, 3, 6 give centre (1, 2, 3) and
        // size (4, 5, 6).
        Vector3 center = default, size = default;
        for (int axis = 0; axis < 3; axis++)
            (center[axis], size[axis]) = (Next(), Next());
        return new Bounds(center, size);
    }

    private float Next() => floats.Dequeue();
}
