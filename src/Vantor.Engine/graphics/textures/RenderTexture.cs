namespace Vantor.Engine;

/// <summary>The shape of a render texture.</summary>
/// <param name="Samples">Samples per pixel. More than one smooths the edges of triangles, as far as the device can.</param>
public readonly record struct TargetLayout(
    int Width, int Height, TextureFormat Format = TextureFormat.Rgba8, bool HasDepth = false, int Samples = 1);

/// <summary>A texture that is drawn into. Its pixels exist on the device only.</summary>
public class RenderTexture(TargetLayout layout) : Texture(layout.Width, layout.Height, layout.Format)
{
    internal int Draws;

    public RenderTexture(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasDepth = false)
        : this(new TargetLayout(width, height, format, hasDepth))
    {
    }

    public TargetLayout Layout { get; } = layout;

    protected override void OnDestroyed()
    {
        if (Gpu.Target == this)
            Gpu.Target = null;
    }
}
