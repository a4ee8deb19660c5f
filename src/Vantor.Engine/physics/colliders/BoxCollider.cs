/*
 * Gives a core of half the scaled size and no radius, so the corners stay sharp.
 */
namespace Vantor.Engine;

/// <summary>A box along its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    [Stored]
    public Vector3 Size { get; set => Reshape(ref field, Vector3.Abs(value)); } = Vector3.One;

    private protected override (Vector3 HalfSize, float Radius) Measure(Vector3 scale) => (Size * scale / 2, 0);
}
