/*
 * Stores a pose relative to the parent and derives the world matrices from it only when they are
 * asked for. The local setters go through Change, which marks this transform and its descendants
 * stale; the next read of LocalToWorld or WorldVersion calls Recompute, which pulls the parent's
 * matrix up to date first. World-space setters convert their value into the parent's space and end
 * in the local setters. Hence a transform that is up to date has no stale ancestor, and MarkStale
 * relies on that.
 */
namespace Vantor.Engine;

/// <summary>A scene object's place: its pose relative to its parent, and its position in the hierarchy.</summary>
public partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Both are caches: localToWorld holds only while isStale is false, worldToLocal only while
    /// invertedVersion equals the current world version.
    /// </summary>
    private Matrix4x4 localToWorld, worldToLocal;
    private bool isStale = true;
    /// <summary>
    /// Both start at 0 and the first Recompute makes worldVersion 1, so the first read of
    /// WorldToLocal is sure to invert.
    /// </summary>
    private int worldVersion, invertedVersion;

    [Stored("position")]
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => Change(ref localPosition, value);
    }

    [Stored("rotation")]
    public Quaternion LocalRotation
    {
        get => localRotation;
        // Rotation inverts by conjugate, which is right only for unit length, so the value is
        // normalized here: (0, 0, 0, 2) becomes (0, 0, 0, 1). A zero quaternion has no direction
        // and becomes the identity.
        set => Change(ref localRotation, value.LengthSquared() > 0 ? Quaternion.Normalize(value) : Quaternion.Identity);
    }

    [Stored("scale")]
    public Vector3 LocalScale
    {
        get => localScale;
        set => Change(ref localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under a parent scaled to nothing WorldToLocal is all zeros, so any position set here
        // becomes local zero.
        set => LocalPosition = Parent?.ToLocalPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        // Solves parent * local = world for local, the reverse of the getter; the order of the
        // factors matters.
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The scale along the object's own axes, leaving out any shear that its ancestors cause.</summary>
    public Vector3 WorldScale
    {
        get
        {
            // Undoing the rotation leaves the scale on the diagonal: a root scaled by (2, 3, 4)
            // gives M11 = 2, M22 = 3, M33 = 4. Shear ends up off the diagonal and is not read.
            var unrotated = LocalToWorld * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
            return new Vector3(unrotated.M11, unrotated.M22, unrotated.M33);
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.Facing(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.Between(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.Between(Vector3.UnitY, value);
    }

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (isStale)
                Recompute();
            return ref localToWorld;
        }
    }

    /// <summary>All zeros when the object is scaled to nothing.</summary>
    public ref readonly Matrix4x4 WorldToLocal
    {
        get
        {
            // Reading the WorldVersion property, not the field, recomputes a stale localToWorld
            // before it is inverted.
            if (invertedVersion != WorldVersion)
                (worldToLocal, invertedVersion) = (Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : default, worldVersion);
            return ref worldToLocal;
        }
    }

    /// <summary>Changes whenever <see cref="LocalToWorld"/> may have, so that derived data can be cached.</summary>
    public int WorldVersion
    {
        get
        {
            if (isStale)
                Recompute();
            return worldVersion;
        }
    }

    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 ToLocalPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void LookAt(Vector3 target) => Forward = target - Position;

    /// <summary>Turns the object about an axis, given in world space, through its own position.</summary>
    public void Turn(Vector3 axis, float degrees) => Rotation = Rotations.About(axis, degrees) * Rotation;

    private void Change<T>(ref T current, T value) where T : IEquatable<T>
    {
        // Setting an equal value leaves the caches and the version alone, so data derived from
        // them stays valid.
        if (current.Equals(value))
            return;

        current = value;
        MarkStale();
    }

    private void MarkStale()
    {
        // The descendants of a stale transform are stale already.
        if (isStale)
            return;

        isStale = true;
        foreach (var child in Children)
            child.MarkStale();
    }

    private void Recompute()
    {
        localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        localToWorld.Translation = localPosition;
        // Vectors are rows here, so the local matrix stands on the left and applies first. Reading
        // the parent's property recomputes stale ancestors on the way.
        if (Parent is not null)
            localToWorld *= Parent.LocalToWorld;

        isStale = false;
        worldVersion++;
    }
}
