/*
 * Generates the built-in meshes in code and keeps them for later callers. MeshOf looks in the
 * shared dictionary and calls Build on a miss. Build makes flat-sided shapes with Faces, one quad
 * per normal, and round ones with Revolve, which spins an outline of Ring points that Arc and Edge
 * supply. Outlines must run from the bottom up, because the triangles' winding and the texture's v
 * follow that order.
 */
namespace Vantor.Engine;

/// <summary>The built-in meshes, all centred on the origin.</summary>
public enum Shape
{
    None,

    /// <summary>With sides of 1.</summary>
    Cube,

    /// <summary>1 across.</summary>
    Sphere,

    /// <summary>Upright, 1 across and 2 high.</summary>
    Capsule,

    /// <summary>Upright, 1 across and 1 high.</summary>
    Cylinder,

    /// <summary>Pointing up, 1 across and 1 high.</summary>
    Cone,

    /// <summary>1 by 1, facing up.</summary>
    Plane,

    /// <summary>1 by 1, upright, facing a viewer who looks along z.</summary>
    Quad,
}

/// <summary>Makes each built-in mesh once, for all to share.</summary>
public static class Shapes
{
    private const int Segments = 20, QuarterRings = 6;
    private const float Radius = 0.5f;

    public static Mesh? MeshOf(Shape shape)
    {
        if (shape == Shape.None)
            return null;

        var made = PerRun.Of<Made>();
        // A destroyed mesh can still be in the dictionary, so it is replaced by a new one instead
        // of being handed out.
        if (!made.TryGetValue(shape, out var mesh) || !mesh.IsAlive)
        {
            made[shape] = mesh = Build(shape);
            mesh.Name = shape.ToString();
        }

        return mesh;
    }

    private static Mesh Build(Shape shape) => shape switch
    {
        Shape.Cube => Faces(Radius, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ),
        Shape.Plane => Faces(0, Vector3.UnitY),
        Shape.Quad => Faces(0, -Vector3.UnitZ),
        Shape.Sphere => Revolve([.. Arc(-QuarterRings, QuarterRings, 0)]),
        Shape.Capsule => Revolve([.. Arc(-QuarterRings, 0, -0.5f), .. Arc(0, QuarterRings, 0.5f)]),
        Shape.Cylinder => Revolve([.. Edge(new(0, -0.5f), new(Radius, -0.5f)), .. Edge(new(Radius, -0.5f), new(Radius, 0.5f)),
            .. Edge(new(Radius, 0.5f), new(0, 0.5f))]),
        Shape.Cone => Revolve([.. Edge(new(0, -0.5f), new(Radius, -0.5f)), .. Edge(new(Radius, -0.5f), new(0, 0.5f))]),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private static Mesh Faces(float distance, params ReadOnlySpan<Vector3> normals)
    {
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        var mesh = new Mesh();
        foreach (var normal in normals)
        {
            // Up must not be parallel to the normal, or the cross product would be zero, so faces
            // that look up or down use z. For the quad, normal -z and up y give right +x.
            var up = normal.Y == 0 ? Vector3.UnitY : Vector3.UnitZ;
            var right = Vector3.Cross(normal, up);
            var quad = mesh.AddQuads(1);
            for (int i = 0; i < corners.Length; i++)
            {
                var position = normal * distance + right * (corners[i].X - 0.5f) + up * (corners[i].Y - 0.5f);
                quad[i] = new Vertex(position, corners[i], PackedColor.White, normal);
            }
        }

        return mesh;
    }

    /// <summary>
    /// Both ends are included, and QuarterRings steps make a right angle: -6 is the lowest point, 0
    /// the side and 6 the top, so a sphere has 13 rings.
    /// </summary>
    private static IEnumerable<Ring> Arc(int first, int last, float height) =>
        from step in Enumerable.Range(first, last - first + 1)
        let angle = float.SinCosPi(step / (2f * QuarterRings))
        let normal = new Vector2(angle.CosPi, angle.SinPi)
        select new Ring(normal * Radius + new Vector2(0, height), normal);

    private static Ring[] Edge(Vector2 from, Vector2 to)
    {
        // The edge's direction turned clockwise points outward: (0, 1), up the cylinder's side,
        // gives (1, 0). Both ends carry this normal, so a point where two edges meet appears twice
        // and the crease stays sharp.
        var normal = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));
        return [new(from, normal), new(to, normal)];
    }

    /// <summary>Turns an outline, given from the bottom up, about the y axis.</summary>
    private static Mesh Revolve(Ring[] outline)
    {
        List<Vertex> vertices = [];
        List<int> indices = [];
        float bottom = outline[0].Point.Y, height = outline[^1].Point.Y - bottom;
        foreach (var (ring, (point, normal)) in outline.Index())
        {
            // Each ring has one vertex more than it has segments: the last repeats the first one's
            // place with u at 1, which lets the texture close at the seam.
            for (int segment = 0; segment <= Segments; segment++)
            {
                var (sin, cos) = float.SinCosPi(2f * segment / Segments);
                int here = vertices.Count, below = here - Segments - 1;
                var uv = new Vector2((float)segment / Segments, (point.Y - bottom) / height);
                vertices.Add(new Vertex(
                    new(point.X * cos, point.Y, point.X * sin), uv, PackedColor.White,
                    new(normal.X * cos, normal.Y, normal.X * sin)));
                // Rings at the same point, as where two edges meet, would give only empty
                // triangles. The capsule's arcs meet at different heights, so this step also
                // builds its straight wall.
                if (ring > 0 && segment < Segments && point != outline[ring - 1].Point)
                    indices.AddRange(below, here, here + 1, below, here + 1, below + 1);
            }
        }

        return new Mesh([.. vertices], [.. indices]);
    }

    /// <summary>A point of an outline and its normal, as distance from the axis and height.</summary>
    private readonly record struct Ring(Vector2 Point, Vector2 Normal);

    private sealed class Made : Dictionary<Shape, Mesh>;
}
