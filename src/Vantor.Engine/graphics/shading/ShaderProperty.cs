using System.Collections.Concurrent;

namespace Vantor.Engine;

/// <summary>Numbers for the names of shader uniforms. A name keeps its number for the life of the process.</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> Ids = new();
    private static int lastId;

    public static int MainTexture { get; } = Id("_MainTex");

    public static int BaseColor { get; } = Id("_BaseColor");

    public static int Model { get; } = Id("_Model");

    public static int ViewProjection { get; } = Id("_ViewProjection");

    /// <summary>Seconds of game time, for every shader.</summary>
    public static int Time { get; } = Id("_Time");

    public static int Id(string name) => Ids.GetOrAdd(name, static _ => Interlocked.Increment(ref lastId));

    /// <summary>The vector that scales (x, y) and shifts (z, w) a texture's coordinates: its name with "_Tiling" added.</summary>
    public static int TilingOf(string texture) => Id(texture + "_Tiling");
}
