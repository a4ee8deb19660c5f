namespace GameApp.ScenePlayable;

/// <summary>Where a timeline named by its path would come from. Timelines travel with their scenes, so it finds none.</summary>
public static class PlayableLoader
{
    public const string RES_ROOT = "Assets/Res/";
    public const string RES_TEMP_ROOT = "Assets/ResTemp/";
    public const string RES_TEST_ROOT = "Assets/ResTest/";

    private static readonly string[] Roots = [RES_ROOT, RES_TEMP_ROOT, RES_TEST_ROOT];

    public static EngineObject? LoadAssetAtPath(string path, Type type) => LoadAssetInBundle(path, type);

    public static T? LoadAssetAtPath<T>(string path) where T : EngineObject => LoadAssetAtPath(path, typeof(T)) as T;

    public static EngineObject? LoadAssetInBundle(string path, Type type) => null;

    /// <summary>The path below its resource root; null when it lies under none.</summary>
    public static string? GetBundleNameWithPath(string path) =>
        Array.Find(Roots, root => path.StartsWith(root, StringComparison.Ordinal)) is { } found ? path[found.Length..] : null;
}
