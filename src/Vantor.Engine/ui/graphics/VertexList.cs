using System.Runtime.InteropServices;

namespace Vantor.Engine.UI;

/// <summary>
/// The mesh of one graphic, in its own space: quads of four vertices each, in order around the quad. The triangles of a quad
/// are its corners 0, 1, 2 and 2, 3, 0.
/// </summary>
public sealed class VertexList
{
    private readonly List<Vertex> vertices = [];

    public int Count => vertices.Count;

    /// <summary>To be read or changed in place.</summary>
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ref Vertex this[int index] => ref Vertices[index];

    public void Clear() => vertices.Clear();

    public void AddQuad(Vertex a, Vertex b, Vertex c, Vertex d) => vertices.AddRange(a, b, c, d);

    /// <summary>Adds the corners bottom left, top left, top right and bottom right.</summary>
    public void AddQuad(Rect area, Rect uv, PackedColor color) => AddQuad(
        new Vertex(new Vector3(area.Min, 0), uv.Min, color),
        new Vertex(new Vector3(area.X, area.Max.Y, 0), new Vector2(uv.X, uv.Max.Y), color),
        new Vertex(new Vector3(area.Max, 0), uv.Max, color),
        new Vertex(new Vector3(area.Max.X, area.Y, 0), new Vector2(uv.Max.X, uv.Y), color));

    internal static void Multiply(Span<Vertex> vertices, Color tint)
    {
        if (tint == Color.White)
            return;

        foreach (ref var vertex in vertices)
            vertex.Color = (vertex.Color.Unpack() * tint).Pack();
    }

    internal Rect Measure()
    {
        if (vertices.Count == 0)
            return default;

        Vector3 min = vertices[0].Position, max = min;
        foreach (ref var vertex in Vertices)
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
        return Rect.Between(min.AsVector2(), max.AsVector2());
    }
}
