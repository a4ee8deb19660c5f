using Vantor.Platforms;

namespace Vantor;

/// <summary>
/// The settings that the framework and the desktop read, whether or not a package's "settings.json" names them, each with what its
/// value must be. A name outside these and the package's own is a slip of the pen, which would otherwise be taken without a word.
/// </summary>
public static class SettingNames
{
    /// <summary>The longest side of the window, in pixels.</summary>
    private const int LargestSide = 8192;

    /// <summary>Every known setting and its rule; the package's own settings may hold any text.</summary>
    public static IReadOnlyDictionary<string, SettingRule> Rules { get; } = new Dictionary<string, SettingRule>(StringComparer.Ordinal)
    {
        // The engine
        ["platform"] = PlatformLayout.Rule,
        ["development"] = SettingRule.Flag,
        ["network"] = SettingRule.Choice<Reachability>(),
        ["identifier"] = SettingRule.Text,
        ["layers"] = SettingRule.Text,
        ["videoDecoder"] = SettingRule.Text,
        ["webBodyLimit"] = SettingRule.Whole(1, int.MaxValue, "a number of bytes"),

        // The desktop's window and first scene
        ["title"] = SettingRule.Text,
        ["width"] = SettingRule.Whole(1, LargestSide, "a number of pixels"),
        ["height"] = SettingRule.Whole(1, LargestSide, "a number of pixels"),
        ["firstScene"] = SettingRule.Text,

        // Deployment, scripts and developer tools
        ["entryRoot"] = SettingRule.Where(IsWebAddress, "must be an http or https URL, such as http://127.0.0.1:8470"),
        ["AESKey"] = SettingRule.Key(16, 24, 32),
        ["DESKey"] = SettingRule.Key(8),
        ["apiLevel"] = SettingRule.Whole(0, int.MaxValue),
        ["luaChunkName"] = SettingRule.Text,
        ["luaLayerProject"] = SettingRule.Text,
        ["luaLayerFolder"] = SettingRule.Text,
        ["engineLogModule"] = SettingRule.Text,
        ["python"] = SettingRule.Text,
        ["remoteConsoleAddress"] = SettingRule.Text,
        ["remoteConsolePort"] = SettingRule.Whole(0, ushort.MaxValue, "a port"),
        ["developerMail"] = SettingRule.Text,

        // Platform services, and how their stand-ins on a desktop answer
        ["sdkBridge"] = LocalSettingRules.Bridge,
        ["sdkCallbackObject"] = SettingRule.Text,
        ["sdkPublisherId"] = SettingRule.Text,
        ["sdkGameId"] = SettingRule.Text,
        ["sdkGameName"] = SettingRule.Text,
        ["sdkGameKey"] = SettingRule.Text,
        ["sdkSessionKey"] = SettingRule.Text,
        ["manifest"] = LocalSettingRules.Manifest,
        ["sdkInitOutcome"] = LocalSettingRules.Outcome,
        ["sdkLoginOutcome"] = LocalSettingRules.Outcome,
        ["sdkPayOutcome"] = LocalSettingRules.Outcome,
        ["attributionKey"] = SettingRule.Text,
        ["attributionData"] = LocalSettingRules.ConversionData,
        ["attributionOutcome"] = LocalSettingRules.Outcome,
        ["storeReceiptKey"] = SettingRule.Text,
        ["storeCatalogue"] = LocalSettingRules.Catalogue,
        ["storeConnectOutcome"] = LocalSettingRules.Outcome,
        ["storePurchaseOutcome"] = LocalSettingRules.Outcome,
        ["advertSeconds"] = SettingRule.Whole(0, 3600, "a number of seconds"),
        ["advertShowOutcome"] = LocalSettingRules.Outcome,
        ["advertLoadOutcome"] = LocalSettingRules.Outcome,
        ["notificationOutcome"] = LocalSettingRules.Outcome,
        ["onlineServices"] = LocalSettingRules.OnlineServices,
        ["updaterLanguage"] = SettingRule.Text,
    };

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" && address.Host.Length > 0;

    public static IReadOnlySet<string> Framework { get; } = Rules.Keys.ToHashSet(StringComparer.Ordinal);
}
