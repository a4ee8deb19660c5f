namespace Vantor.Engine.UI;

// Between the rectangle, the world and the screen.
public sealed partial class RectTransform
{
    /// <summary>The bottom-left corner, in the world.</summary>
    public Vector3 WorldMin => ToWorldPoint(new Vector3(Rect.Min, 0));

    /// <summary>The top-right corner, in the world.</summary>
    public Vector3 WorldMax => ToWorldPoint(new Vector3(Rect.Max, 0));

    /// <summary>The point of the rectangle's plane that shows at a point of the screen, as its own canvas is seen.</summary>
    /// <returns>False when the plane is seen edge-on, or scaled to nothing.</returns>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local) =>
        TryScreenToLocal(screenPoint, Canvas.Of(this)?.ViewingCamera, out local);

    /// <param name="camera">Null for an overlay canvas, whose world coordinates are the screen's.</param>
    public bool TryScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 local) =>
        TryIntersect(RayThrough(screenPoint, camera), out local, out float distance) && (camera is null || distance >= 0);

    public bool ContainsScreenPoint(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    internal static Ray RayThrough(Vector2 screenPoint, Camera? camera) =>
        camera?.ScreenRay(screenPoint) ?? new Ray(new Vector3(screenPoint, 0), Vector3.UnitZ);

    internal bool IsPiercedBy(in Ray ray) => TryIntersect(ray, out var local, out _) && Rect.Contains(local);

    /// <summary>
    /// The smallest upright rectangle around this one, in the space that <paramref name="fromWorld"/> leads to.
    /// </summary>
    internal Rect BoundsIn(in Matrix4x4 fromWorld) => Rect.Transformed(LocalToWorld * fromWorld);

    // Works from the two axes that span the plane, because a flat object's matrix need not have an inverse.
    private bool TryIntersect(in Ray ray, out Vector2 local, out float distance)
    {
        ref readonly var matrix = ref LocalToWorld;
        var (right, up) = (matrix.X.AsVector3(), matrix.Y.AsVector3());
        var normal = Vector3.Cross(right, up);

        distance = Vector3.Dot(matrix.Translation - ray.Origin, normal) / Vector3.Dot(ray.Direction, normal);
        if (!float.IsFinite(distance))
        {
            local = default;
            return false;
        }

        var offset = ray.PointAt(distance) - matrix.Translation;
        local = new Vector2(Vector3.Dot(Vector3.Cross(offset, up), normal), Vector3.Dot(Vector3.Cross(right, offset), normal))
            / normal.LengthSquared();
        return true;
    }
}
