namespace Vantor;

/// <summary>What all requests for one asset share, so that it is loaded once.</summary>
public sealed class ResAssetLoadingInfo
{
    public ResLoadingStatus m_eStatus = ResLoadingStatus.E_NONE;
    public int m_iError;
    public string m_strError = "";
    public string m_strAssetPath = "";

    /// <summary>As the bundle gave it: each request converts it for itself. Kept only while the record is held.</summary>
    public EngineObject? m_oAssetObj;

    /// <summary>How many requests hold the record.</summary>
    public int m_iLocker;

    public static void ReleaseLock(ResAssetLoadingInfo record)
    {
        if (--record.m_iLocker <= 0 && record.m_eStatus == ResLoadingStatus.E_OK)
            (record.m_eStatus, record.m_oAssetObj, record.m_iLocker) = (ResLoadingStatus.E_NONE, null, 0);
    }
}
