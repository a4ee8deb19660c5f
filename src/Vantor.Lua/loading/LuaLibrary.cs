namespace Vantor.Lua;

/// <summary>The layer's own Lua files. A script bundle must hold them, directly under the root of its tree.</summary>
public static class LuaLibrary
{
    internal const string EntryFile = "vantor/init.lua";

    private const string Prefix = "library/";

    /// <summary>The files' paths, such as "vantor/init.lua".</summary>
    public static IReadOnlyList<string> Files { get; } =
    [
        .. typeof(LuaLibrary).Assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(name => name[Prefix.Length..])
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>The bytes of one of <see cref="Files"/>; null for any other path.</summary>
    public static byte[]? Read(string file) => Files.Contains(file) ? ReadResource(Prefix + file) : null;

    internal static byte[] ReadResource(string name)
    {
        using var stream = typeof(LuaLibrary).Assembly.GetManifestResourceStream(name)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
