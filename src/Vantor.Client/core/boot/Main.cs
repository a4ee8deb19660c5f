using System.Collections;
using Kes;

namespace Vantor;

/// <summary>The component of the launcher scene: it boots the framework, all in one step.</summary>
public class Main : Component
{
    [Stored]
    public SceneObject? DebugObject;

    /// <summary>Tells the scripts the platform's word; where it has none, the word stays as it was.</summary>
    public static void SetRuntimePlatformString() => AppConst.Platform = PlatformLayout.Current.Word ?? AppConst.Platform;

    /// <summary>A frame task that copies whatever a URL names to a file, such as one of the package's.</summary>
    public IEnumerator copyFile(string source, string dest)
    {
        using var request = WebRequest.Download(source, dest);
        request.MayReadLocally = true;
        yield return request.Send();
        if (request.Error is not null)
            Log.Error("客户端初始化拷贝文件失败!");
    }

    protected override void OnFirstFrame() => StartTask(StartHandle());

    private IEnumerator StartHandle()
    {
        NativeFramework.InitFramework();
        EngineLog.InitEngineLog();
        EngineLog.InitDebugConsole(DebugObject);
        SetRuntimePlatformString();
        DamagedFiles.Watch();
        Log.Info($"Release: {AppConst.Release}, pointer size: {nint.Size}");
        AppConst.Is64 |= nint.Size == 8;
        try
        {
            AppFacade.Instance.Startup();
        }
        catch (Exception error)
        {
            // Nothing else will ever be drawn; the error still goes to the log as the frame task ends.
            StartupFailureScreen.Show(error);
            throw;
        }

        yield break;
    }
}
