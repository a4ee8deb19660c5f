namespace Vantor.Engine;

/// <summary>A capsule that goes only where it is told to, and slides along whatever is in its way.</summary>
public sealed class CharacterController : CapsuleCollider
{
    /// <summary>The upward part of the normal of a slope of 45 degrees.</summary>
    private const float SteepestGround = 0.7f;

    /// <summary>Whether the last move touched something that can be stood on.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves at once. No gravity is added.</summary>
    public void Move(Vector3 motion)
    {
        if (!IsRunning)
        {
            Log.Warning($"{Name} cannot move while its character controller is not running.", this);
            return;
        }

        using var lease = ListPool<Contact>.Rent(out var contacts);
        Transform.Position += Sweep.Follow(this, Transform, Vector3.Zero, motion, slides: true, contacts);
        IsGrounded = contacts.Exists(static contact => contact.Normal.Y >= SteepestGround);
    }
}
