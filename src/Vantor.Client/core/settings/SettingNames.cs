namespace Vantor;

/// <summary>
/// The settings that the framework reads, whether or not a package's "settings.json" names them. A name outside these and the
/// package's own is a slip of the pen, which would otherwise be taken without a word.
/// </summary>
public static class SettingNames
{
    public static IReadOnlySet<string> Framework { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        // The engine
        "platform", "development", "network", "identifier", "layers", "videoDecoder", "webBodyLimit",

        // Deployment, scripts and developer tools
        "entryRoot", "AESKey", "DESKey", "apiLevel", "luaChunkName", "luaLayerProject", "luaLayerFolder", "engineLogModule",
        "python", "remoteConsoleAddress", "remoteConsolePort", "developerMail",

        // Platform services, and how their stand-ins on a desktop answer
        "sdkBridge", "sdkCallbackObject", "sdkPublisherId", "sdkGameId", "sdkGameName", "sdkGameKey", "sdkSessionKey", "manifest",
        "sdkInitOutcome", "sdkLoginOutcome", "sdkPayOutcome", "attributionKey", "attributionData", "attributionOutcome",
        "storeReceiptKey", "storeCatalogue", "storeConnectOutcome", "storePurchaseOutcome", "advertSeconds", "advertShowOutcome",
        "advertLoadOutcome", "notificationOutcome", "onlineServices", "updaterLanguage",
    };
}
