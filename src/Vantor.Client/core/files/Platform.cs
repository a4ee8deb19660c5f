namespace Vantor;

/// <summary>The names of the platform that the game runs on and of the one that its content is built for.</summary>
public abstract class Platform
{
    /// <summary>Made at the first use in a run, for the platform that the setting chooses; null on one that has no such class.</summary>
    public static Platform? Instance => PerRun.Of<State>().Running;

    public abstract string RunningPlatform { get; }

    public virtual string BuildPlatform => RunningPlatform;

    /// <summary>Where the content build puts its bundles. Only an editor has such a folder.</summary>
    /// <exception cref="NotSupportedException">On any platform but an editor.</exception>
    public virtual string BundleRoot => throw new NotSupportedException($"There is no bundle root on {RunningPlatform}.");

    public bool IsEditor => PlatformLayout.Current.IsEditor;

    private sealed class State
    {
        public readonly Platform? Running = PlatformLayout.Current.Kind switch
        {
            PlatformKind.WindowsEditor or PlatformKind.MacEditor => new PlatformEditor(),
            PlatformKind.Windows or PlatformKind.Mac => new PlatformWin(),
            PlatformKind.Ios => new PlatformiOS(),
            PlatformKind.Android => new PlatformAndroid(),
            _ => null,
        };
    }
}

public sealed class PlatformEditor : Platform
{
    public override string RunningPlatform => AppConst.editor;

    public override string BuildPlatform => AppConst.android;

    public override string BundleRoot => $"{Application.DataPath}/../{BuildPlatform}/bundle/";
}

public sealed class PlatformWin : Platform
{
    public override string RunningPlatform => AppConst.win;
}

public sealed class PlatformiOS : Platform
{
    public override string RunningPlatform => AppConst.ios;
}

public sealed class PlatformAndroid : Platform
{
    public override string RunningPlatform => AppConst.android;
}
