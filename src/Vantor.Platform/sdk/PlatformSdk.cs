namespace Vantor.Platforms;

/// <summary>
/// The bridge class of the publisher's SDK: methods that are called by name, with texts. The SDK answers later, by calling a named
/// method of the components on one scene object.
/// </summary>
public interface ISdkBridge
{
    /// <exception cref="MissingMethodException">The bridge has no such method.</exception>
    string? Call(string method, string? argument = null);
}

public static class PlatformSdk
{
    /// <summary>The bridge class that the setting "sdkBridge" names.</summary>
    /// <exception cref="TypeLoadException">The application has none of that name.</exception>
    public static ISdkBridge Bridge => Settings.Get("sdkBridge", nameof(LocalSdkBridge)) switch
    {
        nameof(LocalSdkBridge) => PerRun.Of<LocalSdkBridge>(),
        var other => throw new TypeLoadException($"There is no bridge class named \"{other}\"."),
    };
}
