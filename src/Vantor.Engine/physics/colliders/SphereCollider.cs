namespace Vantor.Engine;

/// <summary>A sphere. Under an uneven scale it stays round, and grows by the largest factor.</summary>
public sealed class SphereCollider : Collider
{
    [Stored]
    public float Radius { get; set => Reshape(ref field, MathF.Abs(value)); } = 0.5f;

    private protected override (Vector3 HalfSize, float Radius) Measure(Vector3 scale) =>
        (Vector3.Zero, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
