namespace Vantor;

/// <summary>The scratch collections of one load, pooled so that a load makes none.</summary>
internal sealed class ResLoadAssetParam : IPooledRecord
{
    private const int s_iMaxDependCount = 256;

    /// <summary>The shared bundle records that the request holds.</summary>
    public readonly List<ResBundleLoadingInfo> oListStartedBundleTask = new(s_iMaxDependCount);

    /// <summary>Where the load from the bundle leaves its object.</summary>
    public readonly List<EngineObject?> oListWaitingLoad = [];

    public static int s_iInitFreeItem => 128;

    public bool m_bCanSurvive { get; set; } = true;

    public void Reset()
    {
        oListStartedBundleTask.Clear();
        oListWaitingLoad.Clear();
    }
}
