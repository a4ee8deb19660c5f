namespace Vantor.Engine;

/// <summary>The running application: its folders, its platform and its life.</summary>
public static class Application
{
    /// <summary>The name of the package's read-only asset folder.</summary>
    public const string AssetFolder = "assets";

    public static PlatformKind Platform => PlatformLayout.Current.Kind;

    public static bool IsEditor => PlatformLayout.Current.IsEditor;

    public static bool IsDevelopment => Settings.GetBool("development");

    public static Reachability Reachability => Settings.GetEnum("network", Reachability.Wifi);

    /// <summary>The most bytes of an HTTP answer that are held in memory: 64 MiB unless the setting webBodyLimit says otherwise.</summary>
    public static int WebBodyLimit => Settings.GetInt("webBodyLimit", 64 * 1024 * 1024);

    /// <summary>The package identifier, such as "com.example.game".</summary>
    public static string Identifier => Settings.Get("identifier");

    /// <summary>The installed application: the package itself.</summary>
    public static string DataPath => EngineRun.Host.PackagePath;

    /// <summary>The location of the package's read-only asset folder.</summary>
    public static string PackageAssetsPath => $"{RootOf(DataPath)}/{AssetFolder}";

    public static string PersistentPath => EngineRun.Host.PersistentPath;

    /// <summary>A folder for files that may be lost. It exists once this has been read.</summary>
    public static string TemporaryPath => Directory.CreateDirectory(Path.Combine(PersistentPath, "cache")).FullName;

    /// <summary>Frames per second; 0 or less runs as fast as the machine can.</summary>
    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }

    public static bool HasFocus => Current.HasFocus;

    public static bool IsQuitting => Current.IsQuitting;

    public static string Clipboard
    {
        get => EngineRun.Host.Shell.Clipboard;
        set => EngineRun.Host.Shell.Clipboard = value;
    }

    private static State Current => PerRun.Of<State>();

    /// <summary>The location of a package's files: a URL into the archive, or a path when unpacked.</summary>
    public static string RootOf(string package) => Directory.Exists(package) ? package : $"jar:file://{package}!";

    /// <summary>Ends the run in order after the current frame. Safe on any thread.</summary>
    public static void Quit() => Current.IsQuitting = true;

    /// <summary>Quits, and starts the application again.</summary>
    public static void Relaunch()
    {
        EngineRun.Host.Shell.RelaunchAfterQuit();
        Quit();
    }

    /// <summary>Whether the address is one that <see cref="OpenUrl"/> hands on: a web page.</summary>
    public static bool CanOpenUrl(string? url) => WebLinks.IsSafe(url);

    /// <summary>Opens a web page on the desktop; any other address is refused with a warning.</summary>
    public static void OpenUrl(string? url) => WebLinks.Open(EngineRun.Host.Shell, url);

    internal static void NotifyFocus(bool focused)
    {
        Current.HasFocus = focused;
        Broadcast(component => component.NotifyFocus(focused));
    }

    internal static void NotifyPause(bool paused) => Broadcast(component => component.NotifyPause(paused));

    internal static void NotifyQuit()
    {
        Quit();

        // Inactive components are about to be destroyed too, and must know why.
        var components = new List<Component>();
        Scenes.Roots.ForEach(root => root.GetComponentsInChildren(components, includeInactive: true));
        components.ForEach(component => component.NotifyQuit());
    }

    private static void Broadcast(Action<Component> notify)
    {
        foreach (var component in Scenes.FindComponents<Component>().Where(component => component.IsAlive))
            notify(component);
    }

    private sealed class State
    {
        public int TargetFrameRate = 60;
        public bool HasFocus = true;
        public volatile bool IsQuitting;
    }
}
