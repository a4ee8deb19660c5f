namespace Vantor.Engine;

/// <summary>The features that a pipeline adds to the drawing of every camera.</summary>
public sealed class RendererSetup
{
    [Stored]
    public List<RendererFeature> Features { get; } = [];
}

/// <summary>
/// Adds passes of its own to each camera. Unlike an image effect it belongs to the pipeline, and so to a quality level.
/// </summary>
public abstract class RendererFeature : Asset
{
    private bool isCreated;

    [Stored]
    public bool Enabled { get; set; } = true;

    internal void Contribute(PassQueue renderer, CameraFrame frame)
    {
        if (!isCreated)
        {
            isCreated = true;
            Create();
        }

        AddRenderPasses(renderer, frame);
    }

    /// <summary>
    /// Makes the passes. Called before the feature's first camera; call it again to have changed settings take effect.
    /// </summary>
    public abstract void Create();

    /// <summary>Called before each camera draws.</summary>
    protected abstract void AddRenderPasses(PassQueue renderer, CameraFrame renderingData);
}
