using System.Collections;

namespace Vantor;

/// <summary>The component of the launcher scene: it boots the framework, all in one step.</summary>
public class Main : Component
{
    [Stored]
    public SceneObject? DebugObject;

    public static void SetRuntimePlatformString() => AppConst.Platform = Application.Platform switch
    {
        PlatformKind.Android or PlatformKind.Windows or PlatformKind.WindowsEditor => AppConst.android,
        PlatformKind.Ios => AppConst.ios,
        _ => AppConst.Platform,
    };

    protected override void OnFirstFrame() => StartTask(StartHandle());

    private IEnumerator StartHandle()
    {
        SetRuntimePlatformString();
        Log.Info($"Release: {AppConst.Release}, pointer size: {nint.Size}");
        AppConst.Is64 |= nint.Size == 8;
        AppFacade.Instance.Startup();
        yield break;
    }
}
