namespace Vantor.Engine;

/// <summary>
/// When, in a camera's drawing, a pass runs. A number in between orders passes, and runs at the next named event.
/// </summary>
public enum PassEvent
{
    AfterOpaque = 300,

    /// <summary>Also after the camera's canvases, and before its image effects.</summary>
    AfterTransparent = 500,
}

/// <summary>A step that a <see cref="RendererFeature"/> puts into a camera's drawing.</summary>
public abstract class RenderPass
{
    public PassEvent Event { get; set; } = PassEvent.AfterTransparent;

    public abstract void Execute(CameraFrame frame);
}
