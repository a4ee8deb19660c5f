namespace Kes;

/// <summary>Where the framework library writes its files and reads its tables.</summary>
public static class FrameworkConst
{
    public const string DLLNAME = "libFramework";
    public const string TABLE_ROOT = "android/tables/";

    public static string WRITEPATHROOT => Application.PersistentPath;

    public static string WRITEPATH => Path.Combine(WRITEPATHROOT, "Dunmere/");

    public static string TABLE_PATH => Path.Combine(WRITEPATHROOT, TABLE_ROOT);

    /// <summary>Scratch space for the main thread. Whoever fills it empties it again.</summary>
    public static List<int> IntList => PerRun.Of<State>().Scratch;

    private sealed class State
    {
        public readonly List<int> Scratch = new(512);
    }
}
