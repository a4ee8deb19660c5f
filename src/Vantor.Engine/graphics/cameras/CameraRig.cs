/*
 * Each late frame the highest-priority shot is moved first, then its pose and lens are mixed into
 * this object's transform and camera. A change of shot freezes the current pose as the start. The
 * end is read afresh each frame, so a blend follows a moving shot.
 */
namespace Vantor.Engine;

/// <summary>
/// Drives the camera on its object from the live <see cref="VirtualCamera"/>, easing from one shot to the next.
/// </summary>
[Requires(typeof(Camera))]
public sealed class CameraRig : Component
{
    private (Vector3 Position, Quaternion Rotation, float FieldOfView) blendFrom;
    private float blendLeft;

    /// <summary>0 cuts.</summary>
    [Stored]
    public float BlendSeconds { get; set; } = 1;

    public VirtualCamera? Live { get; private set; }

    protected override void OnLateFrame()
    {
        if (VirtualCamera.Live is not { } shot || GetComponent<Camera>() is not { } camera)
            return;

        bool isNew = shot != Live;
        if (isNew)
        {
            // Taken before anything is written, so a shot that interrupts a blend starts from the
            // half-blended pose without a jump.
            blendFrom = (Transform.Position, Transform.Rotation, camera.FieldOfView);
            blendLeft = Live is null ? 0 : BlendSeconds;
            Live = shot;
        }

        shot.Move(camera.Aspect, isNew ? float.PositiveInfinity : Time.Delta);
        blendLeft -= Time.Delta;
        // Zero BlendSeconds never reaches the division. Max holds the start if BlendSeconds is
        // shortened mid-blend. With 0.25 of 1 second left, progress is 0.75 and eased about 0.84.
        float progress = blendLeft > 0 ? MathF.Max(1 - blendLeft / BlendSeconds, 0) : 1;
        float eased = progress * progress * (3 - 2 * progress);
        Transform.Position = Vector3.Lerp(blendFrom.Position, shot.Transform.Position, eased);
        Transform.Rotation = Quaternion.Slerp(blendFrom.Rotation, shot.Transform.Rotation, eased);
        camera.FieldOfView = float.Lerp(blendFrom.FieldOfView, shot.FieldOfView, eased);
    }
}
