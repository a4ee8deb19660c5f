using System.Runtime.ExceptionServices;

namespace Vantor.Engine;

/// <summary>An asset whose bytes a worker is reading. Its objects are made on the main thread.</summary>
public sealed class AssetLoading : Operation
{
    private readonly Func<EngineObject?> load;
    private EngineObject? asset;
    private ExceptionDispatchInfo? failure;

    internal AssetLoading(Task reading, Func<EngineObject?> load)
    {
        this.load = load;
        reading.ContinueWith(_ => OnMainThread(Settle), TaskScheduler.Default);
    }

    /// <summary>The asset, or null when there is none. Blocks while the worker is still at it.</summary>
    /// <exception cref="Exception">What making the asset's objects threw, which every caller gets.</exception>
    public EngineObject? Complete()
    {
        Settle();
        failure?.Throw();
        return asset;
    }

    // The objects are made as soon as the bytes are there, so that waiters go on; what went wrong is for whoever takes them.
    private void Settle()
    {
        if (IsDone)
            return;

        try
        {
            asset = load();
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
        finally
        {
            Finish(failure?.SourceException.Message ?? (asset is null ? "The asset cannot be loaded." : null));
        }
    }
}
