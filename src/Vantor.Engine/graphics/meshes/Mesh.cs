using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>A run of a mesh's indices, three to a triangle.</summary>
public readonly record struct IndexRange(int Start, int Count)
{
    public bool LiesWithin(int length) => Start >= 0 && Count >= 0 && Count <= length - Start;
}

/// <summary>Triangles. A mesh can be refilled every frame: it allocates only when it outgrows its storage.</summary>
public sealed class Mesh() : GraphicsAsset
{
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];
    private Bounds? bounds;

    public Mesh(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
        : this() => Set(vertices, indices);

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    /// <summary>The triangles that each material of a renderer draws. Without any, every material draws them all.</summary>
    public List<IndexRange> Parts { get; } = [];

    /// <summary>For a mesh that bones bend.</summary>
    public Skin? Skin { get; set; }

    /// <summary>Grows with every change, so that the device can tell when its copy is old.</summary>
    public int Version { get; private set; }

    public Bounds Bounds => bounds ??= Measure();

    public override long MemorySize => (long)vertices.Count * Unsafe.SizeOf<Vertex>() + (long)indices.Count * sizeof(int);

    /// <summary>A material beyond the last part draws that part again.</summary>
    public IndexRange PartFor(int material) =>
        Parts.Count == 0 ? new(0, indices.Count) : Parts[Math.Min(material, Parts.Count - 1)];

    /// <summary>Replaces the contents with a copy of these.</summary>
    public void Set(ReadOnlySpan<Vertex> newVertices, ReadOnlySpan<int> newIndices)
    {
        // The device would read outside its buffer.
        if (!newIndices.IsEmpty && (newVertices.IsEmpty || newIndices.ContainsAnyExceptInRange(0, newVertices.Length - 1)))
            throw new ArgumentException("An index names no vertex.", nameof(newIndices));

        Clear();
        vertices.AddRange(newVertices);
        indices.AddRange(newIndices);
    }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        Parts.Clear();
        Changed();
    }

    /// <summary>The vertices, to be changed in place before the mesh is next drawn.</summary>
    public Span<Vertex> Edit()
    {
        Changed();
        return CollectionsMarshal.AsSpan(vertices);
    }

    /// <summary>Appends quads and gives their vertices to be filled in: four each, clockwise.</summary>
    public Span<Vertex> AddQuads(int count)
    {
        int firstVertex = vertices.Count, firstIndex = indices.Count;
        CollectionsMarshal.SetCount(vertices, firstVertex + 4 * count);
        CollectionsMarshal.SetCount(indices, firstIndex + 6 * count);

        var added = CollectionsMarshal.AsSpan(indices)[firstIndex..];
        for (int i = 0, corner = firstVertex; i < added.Length; i += 6, corner += 4)
        {
            added[i] = added[i + 3] = corner;
            added[i + 1] = corner + 1;
            added[i + 2] = added[i + 4] = corner + 2;
            added[i + 5] = corner + 3;
        }

        return Edit()[firstVertex..];
    }

    private void Changed()
    {
        bounds = null;
        Version++;
    }

    private Bounds Measure()
    {
        if (vertices.Count == 0)
            return default;

        Vector3 min = vertices[0].Position, max = min;
        foreach (ref readonly var vertex in Vertices)
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
        return Bounds.Between(min, max);
    }
}
