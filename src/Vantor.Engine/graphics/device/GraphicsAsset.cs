namespace Vantor.Engine;

/// <summary>An asset of which the graphics device keeps a copy.</summary>
public abstract class GraphicsAsset : Asset
{
    /// <summary>For the device alone. It is disposed of when the asset ends.</summary>
    public IDisposable? DeviceCopy
    {
        get => Unmanaged;
        set => Unmanaged = value;
    }
}
