namespace Vantor.Engine;

/// <summary>A collider touching another.</summary>
/// <param name="Point">Where they touch, in world space.</param>
/// <param name="Normal">Out of <paramref name="Other"/>, towards <paramref name="Own"/>.</param>
public readonly record struct Contact(Collider Own, Collider Other, Vector3 Point, Vector3 Normal)
{
    internal Contact Mirrored => new(Other, Own, Point, -Normal);
}

public abstract partial class Component
{
    internal void NotifyContactBegin(Contact contact) =>
        Call(static (component, contact) => component.OnContactBegin(contact), contact);

    /// <summary>
    /// A collider of this object, or of its rigid body, has begun to touch another. One of the two must belong to a
    /// <see cref="RigidBody"/>.
    /// </summary>
    protected virtual void OnContactBegin(Contact contact) { }
}
