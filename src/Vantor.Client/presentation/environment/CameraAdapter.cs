namespace Vantor;

/// <summary>Fits the camera's field of view to the screen, so that a narrow screen loses nothing at the sides.</summary>
[Requires(typeof(Camera))]
public class CameraAdapter : Component
{
    private const float BASE_LINE_ASPECT = 1.6f;

    /// <summary>For screens wider than the baseline, in degrees.</summary>
    [Stored] public float HeightBaseFov = 31;

    /// <summary>What a screen of the baseline's aspect shows, in degrees.</summary>
    [Stored] public float WidthBaseFov = 35;

    private Camera camera = null!;

    protected override void OnCreate() => camera = GetComponent<Camera>()!;

    protected override void OnEnabled() => camera.FieldOfView = camera.Aspect <= BASE_LINE_ASPECT
        ? float.RadiansToDegrees(
            2 * MathF.Atan(BASE_LINE_ASPECT / camera.Aspect * MathF.Tan(float.DegreesToRadians(WidthBaseFov / 2))))
        : HeightBaseFov;
}
