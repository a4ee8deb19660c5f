namespace Vantor;

/// <summary>What all requests that need one bundle share, so that it is opened once.</summary>
public sealed class ResBundleLoadingInfo : IPooledRecord
{
    /// <summary>That of the last request to join.</summary>
    public bool m_isSync;

    public ResLoadingStatus m_eStatus = ResLoadingStatus.E_NONE;
    public string m_strError = "";
    public string m_strWWWBundlePath = "";
    public FrameTask? m_oLoadingTask;

    /// <summary>How many requests hold the record. The cached bundle is locked while any does.</summary>
    public int m_iLocker;

    /// <summary>The open that a worker is doing.</summary>
    public BundleOpening? m_abr;

    static int IPooledRecord.s_iInitFreeItem => 256;

    public bool m_bCanSurvive { get; set; } = true;

    internal Bundle? Bundle => ResBundleCache.GetFromCache(m_strWWWBundlePath);

    public static ResBundleLoadingInfo GetNewObject() => RecordPool<ResBundleLoadingInfo>.GetNewObject();

    public static void ReturnToQueue(ResBundleLoadingInfo record) => RecordPool<ResBundleLoadingInfo>.ReturnToQueue(record);

    public void Reset()
    {
        (m_eStatus, m_iLocker, m_abr, m_oLoadingTask) = (ResLoadingStatus.E_NONE, 0, null, null);
        m_strWWWBundlePath = m_strError = "";
    }
}
