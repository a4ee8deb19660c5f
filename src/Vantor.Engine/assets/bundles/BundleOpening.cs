namespace Vantor.Engine;

/// <summary>A bundle that a worker is opening.</summary>
public sealed class BundleOpening : Operation
{
    private readonly string? location;
    private readonly Task<ZipReader> opening;
    private Bundle? bundle;

    internal BundleOpening(string? location)
    {
        this.location = location;
        opening = Task.Run(() => Bundle.ReadDirectory(location));
        opening.ContinueWith(_ => OnMainThread(() => Complete()), TaskScheduler.Default);
    }

    /// <summary>The bundle, or null when it cannot be opened. Blocks while the worker is still at it.</summary>
    public Bundle? Complete()
    {
        if (IsDone)
            return bundle;

        try
        {
            if (Bundle.OpenArchive(location, opening.GetAwaiter().GetResult) is { } archive)
                bundle = new Bundle(location!, archive);
            return bundle;
        }
        finally
        {
            Finish(bundle is null ? "The bundle cannot be opened." : null);
        }
    }
}
