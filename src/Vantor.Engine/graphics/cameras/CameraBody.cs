namespace Vantor.Engine;

/// <summary>Moves the <see cref="VirtualCamera"/> on its object after the target that it follows.</summary>
public abstract class CameraBody : Component
{
    /// <summary>Added to the target's position, in world space.</summary>
    [Stored]
    public Vector3 Offset { get; set; }

    /// <summary>The seconds in which the camera all but catches up; 0 keeps it rigid.</summary>
    [Stored]
    public float Damping { get; set; }

    internal Vector3 Place(VirtualCamera shot, Vector3 target, float aspect, float seconds)
    {
        const float leftAfterDamping = 0.01f;
        float share = Damping > 0 ? 1 - MathF.Pow(leftAfterDamping, seconds / Damping) : 1;
        return Vector3.Lerp(Transform.Position, WantedPosition(shot, target + Offset, aspect), share);
    }

    private protected abstract Vector3 WantedPosition(VirtualCamera shot, Vector3 target, float aspect);
}

/// <summary>Keeps the camera at a fixed offset from its target.</summary>
public sealed class FollowingBody : CameraBody
{
    private protected override Vector3 WantedPosition(VirtualCamera shot, Vector3 target, float aspect) => target;
}

/// <summary>Keeps the target at a place on the screen and at a distance, without turning the camera.</summary>
public sealed class FramingBody : CameraBody
{
    [Stored]
    public float Distance { get; set; } = 10;

    /// <summary>From 0 to 1 across the screen, starting at the bottom left.</summary>
    [Stored]
    public Vector2 ScreenPosition { get; set; } = new(0.5f);

    /// <summary>The share of the screen, around that place, in which the target may move without the camera following.</summary>
    [Stored]
    public Vector2 DeadZone { get; set; }

    private protected override Vector3 WantedPosition(VirtualCamera shot, Vector3 target, float aspect)
    {
        var half = new Vector2(aspect, 1) * Distance * MathF.Tan(float.DegreesToRadians(shot.FieldOfView) / 2);
        var place = (ScreenPosition * 2 - Vector2.One) * half;
        var slack = Vector2.Abs(DeadZone * half);
        var seen = Vector3.Transform(target - Transform.Position, Quaternion.Conjugate(Transform.Rotation)).AsVector2();
        var framed = new Vector3(Vector2.Clamp(seen, place - slack, place + slack), Distance);
        return target - Vector3.Transform(framed, Transform.Rotation);
    }
}
