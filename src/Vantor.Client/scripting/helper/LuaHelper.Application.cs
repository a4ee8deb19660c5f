using Vantor.Lua;

namespace Vantor;

public static partial class LuaHelper
{
    public static bool IsKeyDown(Key keyCode) => Input.WasKeyPressed(keyCode);

    public static bool IsKeyUp(Key keyCode) => Input.WasKeyReleased(keyCode);

    public static bool IsKey(Key keyCode) => Input.IsKeyHeld(keyCode);

    public static bool IsEngineEditor() => Application.IsEditor;

    public static bool IsAndroidPlatform() => Application.Platform == PlatformKind.Android;

    public static bool IsIOSPlatform() => Application.Platform == PlatformKind.Ios;

    /// <summary>The phone's API level, which on a desktop is the setting "apiLevel".</summary>
    [LuaHidden]
    public static int GetSDKInt() => Settings.GetInt("apiLevel");

    public static int GetSystemLanguage() => (int)DeviceInfo.Language;

    /// <summary>Has the cameras draw at that fraction of their size.</summary>
    public static void ResizeBuffers(float factor) => Quality.BufferScale = factor;

    public static void OpenUrl(string url) => Application.OpenUrl(url);

    /// <summary>Whether the URL is a web page, the only kind that <see cref="OpenUrl"/> opens.</summary>
    public static bool IsURLShemeSafe(string url) => Application.CanOpenUrl(url);

    public static void RestartApp() => Application.Relaunch();

    public static void SetNowEnterForegroundTime() => GameManager.Instance?.enterForegroundTime = Time.Real;

    public static float GetCurrentForegroundDuration() =>
        GameManager.Instance?.enterForegroundTime is > 0 and float since ? Time.Real - since : 0;

    public static float GetLastForegroundDuration() => GameManager.Instance?.foregroundDuration ?? 0;
}
