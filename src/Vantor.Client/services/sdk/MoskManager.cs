/*
 * Forwards requests to the platform SDK as a method name with at most one text argument. Every
 * call runs through TryCall, which logs an exception instead of letting it out, so a caller of
 * Init or Pay can't tell that the call failed. SDKEvents calls Init and then Launch once adverts
 * are ready.
 */
using System.Text.Json;
using Vantor.Lua;
using Vantor.Platforms;

namespace TarnSDKLibrary;

/// <summary>Calls the publisher's SDK through its bridge. The answers come back through <see cref="SDKEvents"/>.</summary>
[LuaBind]
public class MoskManager : SceneSingleton<MoskManager>
{
    [Stored] public string cpId = Settings.Get("sdkPublisherId", "854607");
    [Stored] public string gameId = Settings.Get("sdkGameId", "327556");
    [Stored] public string gameName = Settings.Get("sdkGameName", "test");

    /// <summary>Not stored, so that no scene file holds it.</summary>
    public string gameKey = Settings.Get("sdkGameKey");

    /// <summary>
    /// The field names become the JSON keys, so renaming a field changes what the SDK receives.
    /// </summary>
    public void Init() => Send("MoskInit", JsonSerializer.Serialize(new { cpId, gameId, gameKey, gameName }));

    public void Launch() => Send("MoskLaunch");

    public void Login(string jsonParam) => Send("MoskLogin", jsonParam);

    public void Logout() => Send("MoskLogout");

    public void Pay(string jsonParam) => Send("MoskPay", jsonParam);

    public void UploadData(string jsonParam) => Send("MoskUploadData", jsonParam);

    /// <summary>Empty when the manifest has no such value.</summary>
    internal static string ReadApplicationMetadata(string key) =>
        TryCall("MoskReadApplicationMetadata", key, out string? value) ? value ?? "" : "";

    private static void Send(string method, string? argument = null)
    {
        // Logged only after the call returns without throwing, and by name alone, since the
        // argument of MoskInit carries gameKey.
        if (TryCall(method, argument, out _))
            Log.Info(method);
    }

    private static bool TryCall(string method, string? argument, out string? result)
    {
        try
        {
            result = PlatformSdk.Bridge.Call(method, argument);
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            result = null;
            return false;
        }
    }
}
