namespace Vantor.Platforms;

/// <summary>The install-attribution service: where a real SDK plugs in.</summary>
public interface IAttribution
{
    /// <summary>Reports an event. It may come before the service has been started, and it never fails.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}

public static class Attribution
{
    public static IAttribution Service => PerRun.Of<LocalAttribution>();
}
