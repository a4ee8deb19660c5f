using System.Collections;

namespace Vantor;

/// <summary>
/// Carries one request to its end. A subclass only says what happens on the way; however that turns out, even by an exception,
/// this releases what the load holds and then ends the request exactly once.
/// </summary>
internal abstract class RequestLoad(AsyncLoadResult request)
{
    private ResLoadAssetParam? scratch;
    private (AsyncLoadError Code, string Text)? failure;

    protected AsyncLoadResult Request => request;

    /// <summary>Taken at the start, because a script can change the request from a callback.</summary>
    protected string Name { get; } = request.m_strAssetName;

    protected ResLoadAssetParam Scratch => scratch ??= RecordPool<ResLoadAssetParam>.GetNewObject();

    /// <summary>The shared records of the bundles that this load holds, in the order they are needed.</summary>
    protected List<ResBundleLoadingInfo> Bundles => Scratch.oListStartedBundleTask;

    /// <summary>What the request gets, unless the load fails.</summary>
    protected EngineObject? Result { get; set; }

    protected virtual bool LogsFailure => true;

    public IEnumerator Run()
    {
        ResLoad.LoadsInFlight++;
        try
        {
            var steps = Steps();
            while (TryAdvance(steps))
                yield return steps.Current;
        }
        finally
        {
            ResLoad.LoadsInFlight--;
            Release();
        }

        End();
    }

    /// <summary>Yields as a frame task does, but no iterators: what those threw would go unnoticed.</summary>
    protected abstract IEnumerator Steps();

    protected void Fail(AsyncLoadError code, string? text = null) => failure = (code, text ?? code.ToString());

    protected void Report(float progress) => ResCallBack.Report(request, progress);

    protected void StartBundles(string?[]? paths)
    {
        foreach (string? path in paths ?? [])
        {
            if (!string.IsNullOrEmpty(path))
                Bundles.Add(ResBundleLoad.StartBundleLoadingTask(path, request));
        }
    }

    protected string DescribeMissing(ResBundleLoadingInfo bundle) =>
        $"LoadDepBundle failed: asset[{Name}], bundle[{bundle.m_strWWWBundlePath}], status[{bundle.m_eStatus}]";

    protected virtual void Release()
    {
        if (scratch is null)
            return;

        ResBundleLoad.ReleaseBundleLockBatch(scratch.oListStartedBundleTask);
        RecordPool<ResLoadAssetParam>.ReturnToQueue(scratch);
        scratch = null;
    }

    /// <summary>Runs just before the finish callback of a load that has succeeded.</summary>
    protected virtual void OnSucceeded() { }

    private bool TryAdvance(IEnumerator steps)
    {
        try
        {
            return steps.MoveNext();
        }
        catch (Exception error)
        {
            Log.Exception(error);
            Fail(AsyncLoadError.FAIL);
            return false;
        }
    }

    private void End()
    {
        if (failure is var (code, text))
        {
            ResLoad.FailRequest(request, code, text, LogsFailure);
            return;
        }

        request.m_oAssetObject = Result;
        Report(1);
        request.SetResult(AsyncLoadError.OK, Result);
        OnSucceeded();
        ResLoad.CallNextFrameFinish(request);
    }
}
