namespace Vantor;

/// <summary>An open bundle in the cache, with what decides how long it stays.</summary>
public sealed class BundleAsset
{
    /// <summary>How many ageing ticks an unused bundle lasts.</summary>
    public const int LEFETIME = 10;

    private bool _isZombie;

    public BundleAsset(string name, Bundle bundle)
    {
        (Name, Bundle) = (name, bundle);
        IsWhite = IsListedIn(ResManifest.whiteNames);
        IsTemporary = !IsWhite && IsListedIn(ResManifest.temporaryStorage);
        Revive();
    }

    public string Name { get; }

    /// <summary>Null once it has been unloaded.</summary>
    public Bundle? Bundle { get; private set; }

    /// <summary>The ticks that are left.</summary>
    public float Life { get; private set; }

    /// <summary>Never aged, counted or unloaded.</summary>
    public bool IsWhite { get; set; }

    /// <summary>Never aged or counted; unloaded by <see cref="ResBundleCache.ClearTemporarys"/>.</summary>
    public bool IsTemporary { get; set; }

    /// <summary>How many cached assets and loading scenes need the bundle.</summary>
    public short RefCount { get; set; }

    /// <summary>A load is using the bundle, so nothing may unload it.</summary>
    public bool IsLock { get; private set; }

    public bool HasUnRef => IsCounted && RefCount <= 0;

    /// <summary>
    /// Whether its life has ever run out. Asking revives a locked entry, which is no zombie while the lock lasts.
    /// </summary>
    public bool IsZombie
    {
        get
        {
            if (IsLock)
                Revive();
            return _isZombie && !IsLock;
        }
    }

    /// <summary>Nothing needs the bundle and nothing says that it has to stay.</summary>
    internal bool IsUnused => HasUnRef && !IsLock;

    private bool IsCounted => !IsWhite && !IsTemporary;

    public void Revive() => Life = IsWhite ? float.MaxValue : LEFETIME;

    public void LifeCut(float deltaTime)
    {
        if (!HasUnRef)
            return;

        Life -= deltaTime;
        _isZombie |= Life < 0;
    }

    /// <returns>The new count, or the greatest there is for a bundle that is not counted.</returns>
    public short AddRef(string? depBundlePath = null) => ChangeCount(1);

    /// <inheritdoc cref="AddRef"/>
    public short CutRef(string? depBundlePath = null) => ChangeCount(-1);

    public void Lock() => IsLock = true;

    public void ReleaseLock() => IsLock = false;

    public void Destory(bool unloadAllLoadedObjects = false)
    {
        Bundle?.Unload(unloadAllLoadedObjects);
        Bundle = null;
    }

    private short ChangeCount(int change) =>
        IsCounted ? RefCount = (short)Math.Clamp(RefCount + change, 0, short.MaxValue) : short.MaxValue;

    private bool IsListedIn(List<string>? texts) => texts?.Exists(text => Name.Contains(text, StringComparison.Ordinal)) ?? false;
}
