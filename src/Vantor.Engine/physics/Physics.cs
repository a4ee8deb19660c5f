namespace Vantor.Engine;

/// <param name="Point">Where the ray enters the collider.</param>
/// <param name="Normal">Out of the collider at that point.</param>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>Questions about the enabled colliders, answered from where they are at this moment.</summary>
public static class Physics
{
    /// <summary>What pulls on rigid bodies that use gravity.</summary>
    public static Vector3 Gravity { get; } = new(0, -9.81f, 0);

    /// <summary>The gravity of flat scenes, for scripts that move things in a plane.</summary>
    public static Vector2 Gravity2D
    {
        get => Current.Gravity2D;
        set => Current.Gravity2D = value;
    }

    internal static List<Collider> Colliders => Current.Colliders;

    private static State Current => PerRun.Of<State>();

    /// <summary>Finds the nearest collider on the ray. One that the ray starts inside is not hit.</summary>
    public static bool CastRay(Ray ray, out RayHit hit, float reach = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        hit = default;
        foreach (var collider in Colliders)
        {
            if (Hit(collider, ray, reach, layerMask) is { } nearer)
                (hit, reach) = (nearer, nearer.Distance);
        }

        return hit.Collider is not null;
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RayHit[] CastRayThrough(Ray ray, float reach = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        [.. Colliders.Select(collider => Hit(collider, ray, reach, layerMask)).OfType<RayHit>().OrderBy(hit => hit.Distance)];

    /// <summary>The colliders that touch a sphere or lie inside it.</summary>
    public static Collider[] FindInSphere(Vector3 center, float radius, int layerMask = Layers.AllMask)
    {
        var sphere = Solid.Sphere(center, radius);
        var candidates = Colliders.Where(collider => Layers.Includes(layerMask, collider.SceneObject.Layer));
        return [.. candidates.Where(collider => Overlap.Between(sphere, collider.Solid).Depth >= 0)];
    }

    private static RayHit? Hit(Collider collider, Ray ray, float reach, int layerMask)
    {
        if (!Layers.Includes(layerMask, collider.SceneObject.Layer) || ray.Direction == Vector3.Zero)
            return null;

        ray.Direction = Vector3.Normalize(ray.Direction);
        return RayEntry.Into(collider.Solid, ray) is { } entry && entry.Distance <= reach
            ? new RayHit(collider, ray.PointAt(entry.Distance), entry.Normal, entry.Distance)
            : null;
    }

    private sealed class State
    {
        public readonly List<Collider> Colliders = [];
        public Vector2 Gravity2D = new(Gravity.X, Gravity.Y);
    }
}
