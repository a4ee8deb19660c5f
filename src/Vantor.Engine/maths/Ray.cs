/*
 * PointAt measures true distance only while Direction has length 1.
 */
namespace Vantor.Engine;

/// <param name="Direction">Of length 1.</param>
public record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public readonly Vector3 PointAt(float distance) => Origin + Direction * distance;
}
