namespace Vantor;

/// <summary>A quadratic Bézier curve from <see cref="p0"/> to <see cref="p2"/>, drawn towards <see cref="p1"/>.</summary>
public class Bezier2
{
    public Vector3 p0, p1, p2;

    public void UpdatePoints(Vector3 v0, Vector3 v1, Vector3 v2) => (p0, p1, p2) = (v0, v1, v2);

    public Vector3 GetPointAtTime(float t) => (1 - t) * (1 - t) * p0 + 2 * t * (1 - t) * p1 + t * t * p2;
}
