/*
 * Keeps a box as its middle and full size, and works out the corners at each read.
 */
namespace Vantor.Engine;

/// <summary>A box aligned with the axes.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 Min => Center - Size / 2;

    public readonly Vector3 Max => Center + Size / 2;

    public static Bounds Between(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);
}
