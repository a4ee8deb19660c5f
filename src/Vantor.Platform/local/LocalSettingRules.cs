using System.Text.Json;

namespace Vantor.Platforms;

/// <summary>What the settings of the local services must hold.</summary>
public static class LocalSettingRules
{
    /// <summary>How a service is to answer: succeed, fail, cancel or defer.</summary>
    public static SettingRule Outcome { get; } = SettingRule.Choice<Outcome>();

    public static SettingRule Bridge { get; } = SettingRule.Choice(nameof(LocalSdkBridge));

    public static SettingRule OnlineServices { get; } = SettingRule.Choice("succeed", "fail");

    public static SettingRule Manifest { get; } = SettingRule.Json<Dictionary<string, string>>(LocalJson.Options, "a JSON object of texts");

    public static SettingRule Catalogue { get; } =
        SettingRule.Json<Dictionary<string, ProductListing>>(LocalJson.Options, "a JSON object of products with a title, a description and a price");

    public static SettingRule ConversionData { get; } =
        SettingRule.Json<Dictionary<string, JsonElement>>(LocalJson.Options, "a JSON object");
}
