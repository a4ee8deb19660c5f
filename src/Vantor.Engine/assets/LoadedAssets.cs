namespace Vantor.Engine;

/// <summary>Knows every asset of the run without keeping any of them alive.</summary>
public static class LoadedAssets
{
    private const int FewestEntriesWorthSweeping = 256;

    private static State Current => PerRun.Of<State>();

    public static IReadOnlyList<T> All<T>() where T : Asset => [.. Current.Entries.Select(entry => entry.Asset).OfType<T>()];

    /// <summary>
    /// Ends every asset that nothing refers to. The garbage collector decides, so scripts' references count too.
    /// </summary>
    public static void UnloadUnusedNow()
    {
        GC.Collect();
        Current.Sweep();
    }

    /// <summary>
    /// Runs <see cref="UnloadUnusedNow"/> when the next frame starts, where no running code still holds an asset.
    /// </summary>
    public static Operation UnloadUnused() => new NextFrameOperation(UnloadUnusedNow);

    internal static Entry Track(Asset asset)
    {
        var state = Current;
        if (state.Entries.Count >= state.NextSweepAt)
            state.Sweep();

        var entry = new Entry(asset);
        state.Entries.Add(entry);
        return entry;
    }

    internal sealed class Entry(Asset asset)
    {
        private readonly WeakReference<Asset> reference = new(asset);

        public Asset? Asset => reference.TryGetTarget(out var target) && target.IsAlive ? target : null;

        public IDisposable? Unmanaged { get; private set; }

        public void Replace(IDisposable? unmanaged)
        {
            if (!ReferenceEquals(Unmanaged, unmanaged))
                Unmanaged?.Dispose();
            Unmanaged = unmanaged;
        }
    }

    private sealed class State : IDisposable
    {
        public readonly List<Entry> Entries = [];
        public int NextSweepAt = FewestEntriesWorthSweeping;

        public void Sweep()
        {
            Entries.RemoveAll(static entry =>
            {
                if (entry.Asset is not null)
                    return false;

                entry.Replace(null);
                return true;
            });
            NextSweepAt = Math.Max(FewestEntriesWorthSweeping, 2 * Entries.Count);
        }

        public void Dispose() => Entries.ForEach(entry => entry.Replace(null));
    }
}
