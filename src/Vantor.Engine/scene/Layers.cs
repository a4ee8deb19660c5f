namespace Vantor.Engine;

/// <summary>The 32 layers of scene objects. The setting "layers" names them, in order and separated by commas.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int AllMask = -1;

    /// <returns>-1 when no layer has that name.</returns>
    public static int ByName(string name) =>
        name.Length == 0 ? -1 : Array.IndexOf(Settings.Get("layers", "Default").Split(',', StringSplitOptions.TrimEntries), name);

    public static bool Includes(int mask, int layer) => (mask & (1 << layer)) != 0;
}
