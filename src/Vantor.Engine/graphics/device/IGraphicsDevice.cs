namespace Vantor.Engine;

/// <summary>
/// What the engine asks of the hardware. The device makes its own copies of textures, meshes and shaders when they are first
/// drawn and keeps them in <see cref="GraphicsAsset.DeviceCopy"/>. Triangles face the viewer who sees them clockwise.
/// </summary>
public interface IGraphicsDevice
{
    GraphicsInfo Info { get; }

    /// <summary>Whether a render texture of this format can be drawn and blended into.</summary>
    bool Supports(TextureFormat format);

    /// <summary>Directs drawing to the whole of a target, without a scissor. Null is the screen.</summary>
    void SetTarget(RenderTexture? target);

    void SetScissor(PixelRect? area);

    /// <summary>Clears the target within the scissor. A null colour leaves the colours as they are.</summary>
    void Clear(Color? color, bool depth);

    /// <summary>False, with nothing drawn, when the pass does not compile.</summary>
    bool Draw(in DrawCall call);

    /// <summary>Reads an area of the target, bottom row first.</summary>
    void ReadPixels(PixelRect area, Span<PackedColor> pixels);

    /// <summary>Stretches the whole target, even the screen, over a render texture of one sample per pixel.</summary>
    void CopyTo(RenderTexture destination);

    /// <summary>Shows what has been drawn to the screen.</summary>
    void Present();
}
