namespace Vantor.Engine;

/// <summary>
/// Every collider's shape in world space: the points within <see cref="Radius"/> of a box, its core. A box has no radius, a
/// capsule's core is a segment along its y axis, and a sphere's is a point.
/// </summary>
internal readonly record struct Solid(Vector3 Center, Quaternion Rotation, Vector3 HalfSize, float Radius)
{
    /// <summary>The radius of the smallest sphere around it.</summary>
    public float Reach { get; } = HalfSize.Length() + Radius;

    /// <summary>Half its width where it is thinnest.</summary>
    public float Thickness => Radius + MathF.Min(HalfSize.X, MathF.Min(HalfSize.Y, HalfSize.Z));

    /// <summary>Whether it is a sphere or a capsule.</summary>
    public bool IsRound => HalfSize is { X: 0, Z: 0 };

    public static Solid Sphere(Vector3 center, float radius) => new(center, Quaternion.Identity, Vector3.Zero, radius);

    public Vector3 Axis(int index) => ToWorld(Vector3.Zero.WithElement(index, 1));

    public Vector3 ToWorld(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 ToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    public Vector3 NearestInCore(Vector3 point) => Center + ToWorld(Vector3.Clamp(ToLocal(point - Center), -HalfSize, HalfSize));

    /// <summary>How far it extends from its centre along a direction.</summary>
    public float ExtentAlong(Vector3 direction) => Vector3.Dot(Vector3.Abs(ToLocal(direction)), HalfSize) + Radius;
}
