namespace Vantor.Engine;

/// <summary>An asset whose bytes a worker is reading. Its objects are made on the main thread.</summary>
public sealed class AssetLoading : Operation
{
    private readonly Func<EngineObject?> load;
    private EngineObject? asset;

    internal AssetLoading(Task reading, Func<EngineObject?> load)
    {
        this.load = load;
        reading.ContinueWith(_ => OnMainThread(() => Complete()), TaskScheduler.Default);
    }

    /// <summary>The asset, or null when there is none. Blocks while the worker is still at it.</summary>
    public EngineObject? Complete()
    {
        if (IsDone)
            return asset;

        try
        {
            return asset = load();
        }
        finally
        {
            Finish(asset is null ? "The asset cannot be loaded." : null);
        }
    }
}
