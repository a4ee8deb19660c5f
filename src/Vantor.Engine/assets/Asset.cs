namespace Vantor.Engine;

/// <summary>
/// Content that scene objects share: textures, meshes, materials, clips. An asset ends when it is destroyed, or at the next
/// <see cref="LoadedAssets.UnloadUnusedNow"/> after nothing refers to it any more.
/// </summary>
public abstract class Asset : EngineObject
{
    private readonly LoadedAssets.Entry entry;

    protected Asset() => entry = LoadedAssets.Track(this);

    /// <summary>Roughly how many bytes the asset occupies.</summary>
    public virtual long MemorySize => 0;

    /// <summary>
    /// What the asset holds outside the managed heap, such as its copy on the graphics device. It is disposed of on the main
    /// thread when replaced and when the asset ends, and must not refer back to the asset.
    /// </summary>
    protected IDisposable? Unmanaged
    {
        get => entry.Unmanaged;
        set => entry.Replace(value);
    }

    protected virtual void OnDestroyed()
    {
    }

    private protected sealed override void TearDown()
    {
        OnDestroyed();
        entry.Replace(null);
    }
}
