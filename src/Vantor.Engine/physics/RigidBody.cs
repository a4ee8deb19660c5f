namespace Vantor.Engine;

/// <summary>
/// Makes the colliders of an object and its descendants a moving body, whose contacts are reported after each fixed step. A
/// body is stopped by what it runs into; it does not bounce, spin or push.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>
    /// Where the last step left it; null before the first, so that placing a new or reused object is no journey.
    /// </summary>
    private Vector3? lastPosition;

    /// <summary>Where the moves since the last step began.</summary>
    private Vector3? movedFrom;

    [Stored]
    public Vector3 Velocity { get; set; }

    [Stored]
    public bool UsesGravity { get; set; }

    /// <summary>A kinematic body reports its contacts, but is moved only by its owner and passes through everything.</summary>
    [Stored]
    public bool IsKinematic { get; set; }

    /// <summary>
    /// Takes any change of the transform as a journey rather than a jump, so that a bullet cannot skip a thin wall.
    /// </summary>
    [Stored]
    public bool IsFast { get; set; }

    /// <summary>
    /// Goes there at once. The next fixed step checks the way, and takes the body back to where it was stopped.
    /// </summary>
    public void MoveTo(Vector3 position)
    {
        movedFrom ??= Transform.Position;
        Transform.Position = position;
    }

    internal void Step(List<Contact> contacts)
    {
        if (UsesGravity && !IsKinematic)
            Velocity += Physics.Gravity * Time.FixedDelta;

        var position = Transform.Position;
        var from = ((IsFast ? lastPosition : null) ?? movedFrom ?? position) - position;
        var to = IsKinematic ? Vector3.Zero : Velocity * Time.FixedDelta;

        using var lease = ListPool<Collider>.Rent(out var colliders);
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            if (collider.IsRunning)
                to = Sweep.Follow(collider, Transform, from, to, slides: !IsKinematic, contacts);
        }

        if (to != Vector3.Zero)
            Transform.Position = position + to;
        foreach (var contact in contacts)
            Velocity -= contact.Normal * MathF.Min(Vector3.Dot(Velocity, contact.Normal), 0);
        (lastPosition, movedFrom) = (position + to, null);
    }

    protected override void OnEnabled()
    {
        (lastPosition, movedFrom) = (null, null);
        PerRun.Of<Bodies>().Add(this);
    }

    protected override void OnDisabled() => PerRun.Of<Bodies>().Remove(this);
}
