namespace Vantor;

/// <summary>Calls a request's callbacks. Whatever one of them throws is logged, and the loader goes on.</summary>
public static class ResCallBack
{
    public static void CallProgress(AsyncLoadResult request, string name)
    {
        if (Call(request.fnCBProgress, request) is { } error)
            Log.Error("ResLoad.CallProgress exception: " + error.Message);
    }

    /// <summary>Ends a request: the callback, then back to the pool, then the completion step.</summary>
    public static void CallFinish(AsyncLoadResult request, string name)
    {
        Finish(request, name);
        ResLoad.OnFinish();
    }

    /// <inheritdoc cref="CallFinish"/>
    public static void CallFail(AsyncLoadResult request, string name)
    {
        if (Call(request.fnCBFail, request) is { } error)
            Log.Error("ResLoad.CallFail exception: " + error.Message);

        AsyncLoadResult.ReturnToQueue(request);
        ResLoad.OnFinish();
    }

    /// <summary><see cref="CallFinish"/> without the completion step, for the pump, which stands in for that itself.</summary>
    internal static void Finish(AsyncLoadResult request, string name)
    {
        if (Call(request.fnCBFinish, request) is { } error)
        {
            Log.Error("加载异常：" + name);
            Log.Error($"ResLoad.CallFinish exception: ex[{error.Message}], stack[{error.StackTrace}]");
        }

        AsyncLoadResult.ReturnToQueue(request);
    }

    internal static void Report(AsyncLoadResult request, float progress)
    {
        request.m_fProgress = Math.Clamp(progress, 0, 1);
        CallProgress(request, request.m_strAssetName);
    }

    private static Exception? Call(AsyncLoadCallback? callback, AsyncLoadResult request)
    {
        try
        {
            callback?.Invoke(request, request.m_strAssetName);
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }
}
