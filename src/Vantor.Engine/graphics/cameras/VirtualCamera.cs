namespace Vantor.Engine;

/// <summary>A shot: a pose and a lens, which a <see cref="CameraRig"/> gives to the real camera while it is live.</summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The highest is live; among equals, the one enabled last.</summary>
    [Stored]
    public int Priority { get; set; } = 10;

    /// <summary>The lens, from bottom to top, in degrees.</summary>
    [Stored]
    public float FieldOfView { get; set; } = 40;

    /// <summary>What the <see cref="Body"/> moves after.</summary>
    [Stored]
    public Transform? Follow { get; set; }

    [Stored]
    public Transform? LookAt { get; set; }

    /// <summary>The component on the same object that moves the shot. Without one it stays where it is put.</summary>
    public CameraBody? Body => GetComponent<CameraBody>();

    internal static VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var shot in PerRun.Of<Running>())
                best = shot.Priority < best?.Priority ? best : shot;
            return best;
        }
    }

    /// <param name="seconds">Infinite on a cut, so that any damping has settled.</param>
    internal void Move(float aspect, float seconds)
    {
        if (Follow is { IsAlive: true } && Body is { Enabled: true } body)
            Transform.Position = body.Place(this, Follow.Position, aspect, seconds);
        if (LookAt is { IsAlive: true })
            Transform.LookAt(LookAt.Position);
    }

    protected override void OnEnabled() => PerRun.Of<Running>().Add(this);

    protected override void OnDisabled() => PerRun.Of<Running>().Remove(this);

    private sealed class Running : List<VirtualCamera>;
}
