namespace Vantor;

// The variables that content sets on the component, which binding puts into the module's "args".
public partial class LuaBehaviour : ILoadAware
{
    public const int SupportEngineObjectIndex = 998;
    public const int SupportEnumIndex = 999;
    public const int SupportArrayIndex = 1111;

    [Stored] public string[]? storedStrings;
    [Stored] public float[]? storedSingle;
    [Stored] public EngineObject?[]? storedObjects;
    [Stored] public int[]? storedIndex;

    /// <summary>A way to write object variables by hand. They are moved into the four arrays as soon as they are read.</summary>
    [Stored] private Dictionary<string, EngineObject?>? references;

    /// <summary>The types whose code is their position here.</summary>
    public static IReadOnlyList<Type> SupportTypes { get; } =
    [
        typeof(float), typeof(bool), typeof(string), typeof(Vector2), typeof(Vector3), typeof(Vector4),
        typeof(Color), typeof(Rect), typeof(Bounds),
    ];

    /// <summary>The four arrays as a new map; empty, after an error line, when they do not decode.</summary>
    public Dictionary<string, object?> valueMap
    {
        get
        {
            try
            {
                return new VariableReader(storedStrings, storedSingle, storedObjects, storedIndex).ReadAll();
            }
            catch (Exception error)
                when (error is InvalidOperationException or ArgumentException or InvalidCastException or NotSupportedException)
            {
                Log.Error($"Error Loading Values in {luaFileName}", this);
                return [];
            }
        }
        set => (storedStrings, storedSingle, storedObjects, storedIndex) = VariableWriter.WriteAll(value);
    }

    void ILoadAware.OnLoaded()
    {
        if (references is null)
            return;

        var values = valueMap;
        foreach (var (name, target) in references)
            values[name] = target;
        (valueMap, references) = (values, null);
    }

    private void DropStoredValues() => (storedStrings, storedSingle, storedObjects, storedIndex) = (null, null, null, null);
}
