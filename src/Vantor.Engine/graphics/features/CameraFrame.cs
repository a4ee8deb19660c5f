namespace Vantor.Engine;

/// <summary>What features and passes know of the camera being drawn. The next camera reuses it.</summary>
public sealed class CameraFrame
{
    public Camera Camera { get; internal set; } = null!;

    public Matrix4x4 ViewProjection => Camera.View * Camera.ProjectionMatrix;

    /// <summary>
    /// Whether the engine takes the finished image through the image effects to the camera's target. A feature that clears this
    /// must draw that target itself.
    /// </summary>
    public bool DeliversImage { get; set; }
}
