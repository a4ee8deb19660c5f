namespace TarnSDKLibrary;

/// <summary>Signals that the platform services have been created.</summary>
public class RootManager : SceneSingleton<RootManager>
{
    public SDKEvent rootEvent { get; } = new();

    protected override void OnCreate() => rootEvent.Raise(EventName.ROOT_AWAKE);
}
