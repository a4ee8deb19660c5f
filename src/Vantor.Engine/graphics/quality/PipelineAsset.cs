namespace Vantor.Engine;

/// <summary>How the cameras that draw the world do so.</summary>
public sealed class PipelineAsset : Asset
{
    [Stored]
    public bool SupportsHdr { get; set; } = true;

    /// <summary>Samples per pixel: 1, 2, 4 or 8. Another number is rounded down to one of these.</summary>
    [Stored]
    public int Samples
    {
        get;
        set => field = 1 << int.Log2(Math.Clamp(value, 1, 8));
    } = 1;

    /// <summary>The world is drawn at this share of the screen's size, from 0.1 to 2, and stretched.</summary>
    [Stored]
    public float RenderScale
    {
        get;
        set => field = value > 0.1f ? MathF.Min(value, 2) : 0.1f;
    } = 1;

    [Stored]
    public RendererSetup Renderer { get; } = new();
}
