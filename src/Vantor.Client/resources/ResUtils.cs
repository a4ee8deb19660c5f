namespace Vantor;

/// <summary>Where a file of the game's content lies, and which type is loaded for the one that a caller asks for.</summary>
public static class ResUtils
{
    public const string File_Prefix = "file:///";
    public const string File_AB_Suffix = "ab";

    public static string GetRuntimePlatformString() => PatcherUtils.GetRuntimePlatformString();

    /// <summary>The update folder: the one that the update fills, so that its platform folder is the update's.</summary>
    public static string GetDataPath() => $"{PatcherUtils.PlatformFolder()}/{ResConst.s_binaryVersion}";

    /// <summary>The location of the package's platform folder; null where the package keeps no files for the platform.</summary>
    public static string? GetStreamingPath() => PlatformLayout.Current.PackagePath;

    public static string GetDataFilePath(string file) => $"{GetDataPath()}/{file}";

    public static string? GetStreamingFilePath(string file) => GetStreamingPath() is { } folder ? $"{folder}/{file}" : null;

    public static bool IsFileExistInPersistentPath(string file) => File.Exists(GetDataFilePath(file));

    /// <summary>The update folder's copy of a file where there is one, else the location of the package's.</summary>
    public static string? GetRealPath(string file) =>
        IsFileExistInPersistentPath(file) ? GetDataFilePath(file) : GetStreamingFilePath(file);

    /// <summary>The type to load from a bundle: a component comes with its template.</summary>
    public static Type MapToBundleType(Type type) =>
        type.IsSubclassOf(typeof(Component)) ? typeof(SceneObject)
        : type.IsSubclassOf(typeof(EngineObject)) ? type
        : typeof(EngineObject);

    /// <summary>For a template, its component of the wanted type; any other object as it is.</summary>
    public static EngineObject? MapBundleObject(EngineObject? obj, Type? typeToBundle, Type type) =>
        type != typeof(EngineObject) && obj is SceneObject template ? template.GetComponent(type) : obj;

    /// <summary>Gives a name, which must have an extension, that of a bundle.</summary>
    public static string FixSuffix(string name) => $"{name[..name.LastIndexOf('.')]}.{File_AB_Suffix}";

    public static string? MD5ByteToString(byte[]? bytes) => bytes is null ? null : Convert.ToHexStringLower(bytes);

    /// <summary>A prefix test that ignores the case of ASCII letters only. False for an empty text.</summary>
    public static bool StartsWithIC(string? s, string? value) =>
        value is { Length: > 0 } && s?.Length >= value.Length && EqualsIC(s.AsSpan(0, value.Length), value);

    /// <summary>A suffix test that ignores the case of ASCII letters only. False for an empty text.</summary>
    public static bool EndsWithIC(string? s, string? value) =>
        value is { Length: > 0 } && s?.Length >= value.Length && EqualsIC(s.AsSpan(s.Length - value.Length), value);

    /// <summary>A loaded object as the type that a request asks for; null when it cannot be had as that.</summary>
    internal static EngineObject? ConvertTo(EngineObject loaded, Type wanted) => loaded switch
    {
        _ when wanted.IsInstanceOfType(loaded) => loaded,
        SceneObject => MapBundleObject(loaded, null, wanted),
        ImageTexture texture when wanted == typeof(Sprite) => new Sprite(texture) { Pivot = Vector2.Zero },
        Sprite sprite when wanted.IsInstanceOfType(sprite.Texture) => sprite.Texture,
        _ => null,
    };

    private static bool EqualsIC(ReadOnlySpan<char> left, ReadOnlySpan<char> right)
    {
        for (int i = 0; i < left.Length; i++)
        {
            if (Fold(left[i]) != Fold(right[i]))
                return false;
        }

        return true;

        static char Fold(char letter) => char.IsAsciiLetterLower(letter) ? char.ToUpperInvariant(letter) : letter;
    }
}
