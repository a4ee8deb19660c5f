/*
 * Reads a mesh from its JSON form and refuses one whose arrays do not fit together. Read
 * deserializes the content, lets FindFault check it, then has Build fill in missing colours, UVs
 * and normals and add a skin when there are bones. Build, SmoothNormals and BuildSkin index the
 * arrays without checks, so they rely on FindFault having returned null.
 */
namespace Vantor.Engine;

/// <summary>The JSON form of a mesh.</summary>
internal sealed class MeshFile
{
    [Stored] public Vector3[] Positions { get; set; } = [];

    [Stored] public Vector2[]? Uvs { get; set; }

    [Stored] public Color[]? Colors { get; set; }

    /// <summary>Left out, each vertex gets the mean of its triangles'.</summary>
    [Stored] public Vector3[]? Normals { get; set; }

    /// <summary>The indices of each part.</summary>
    [Stored] public int[][] Parts { get; set; } = [];

    [Stored] public RestPose[] Bones { get; set; } = [];

    [Stored] public BoneWeight[] Weights { get; set; } = [];

    public static Mesh Read(ContentFile file)
    {
        var content = file.Read<MeshFile>();
        return content.FindFault() is var (field, problem)
            ? throw new ContentException(file.Path, field, problem)
            : content.Build(Path.GetFileNameWithoutExtension(file.Path));
    }

    private (string Field, string Problem)? FindFault()
    {
        foreach (var (field, length) in new[] { ("uvs", Uvs?.Length), ("colors", Colors?.Length), ("normals", Normals?.Length) })
        {
            if (length is not null && length != Positions.Length)
                return (field, "must be as many as the positions");
        }

        // The cast to uint makes a negative index huge, -1 becoming 4294967295, so one comparison
        // refuses both ends.
        if (Parts.Any(part => part.Length % 3 != 0 || part.Any(index => (uint)index >= Positions.Length)))
            return ("parts", "must each name three of the positions for every triangle");
        if (Weights.Any(tie => (uint)tie.Vertex >= Positions.Length || (uint)tie.Bone >= Bones.Length || tie.Weight <= 0))
            return ("weights", "must each name a position and a bone, and be above 0");
        // Counting distinct vertices is enough, because the check above has already placed each
        // one within the positions.
        if (Bones.Length > 0 && Weights.DistinctBy(weight => weight.Vertex).Count() < Positions.Length)
            return ("weights", "must tie every position to a bone");
        return null;
    }

    private Mesh Build(string name)
    {
        int[] indices = [.. Parts.SelectMany(part => part)];
        var normals = Normals ?? SmoothNormals(indices);
        Vertex[] vertices = [.. Positions.Select((position, i) =>
            new Vertex(position, Uvs?[i] ?? default, (Colors?[i] ?? Color.White).Pack(), normals[i]))];

        var mesh = new Mesh(vertices, indices) { Name = name, Skin = Bones.Length > 0 ? BuildSkin() : null };
        // Parts are added after the constructor, whose Set clears them. Each starts where the
        // earlier ones end: lengths of 6 and 3 give the ranges (0, 6) and (6, 3).
        foreach (int[] part in Parts)
            mesh.Parts.Add(new IndexRange(mesh.Parts.Sum(earlier => earlier.Count), part.Length));
        return mesh;
    }

    private Vector3[] SmoothNormals(int[] indices)
    {
        var sums = new Vector3[Positions.Length];
        foreach (int[] corners in indices.Chunk(3))
        {
            // Left unnormalized, the product's length is twice the triangle's area, so larger
            // triangles pull a shared normal harder.
            var normal = Vector3.Cross(
                Positions[corners[1]] - Positions[corners[0]], Positions[corners[2]] - Positions[corners[0]]);
            Array.ForEach(corners, corner => sums[corner] += normal);
        }

        // A vertex in no triangle, or whose triangles cancel out, has a zero sum; normalizing that
        // would give NaN, so it points up.
        return Array.ConvertAll(sums, sum => sum == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sum));
    }

    private Skin BuildSkin()
    {
        // Weights may be on any positive scale in the file: 1 and 3 on one vertex become 0.25 and
        // 0.75.
        var totals = Weights.AggregateBy(weight => weight.Vertex, 0f, (total, weight) => total + weight.Weight).ToDictionary();
        return new Skin(
            Array.ConvertAll(Bones, bone => bone.FromMesh),
            Array.ConvertAll(Weights, weight => weight with { Weight = weight.Weight / totals[weight.Vertex] }));
    }

    /// <summary>Where a bone stands, in the mesh's space, while the mesh is as the file gives it.</summary>
    internal sealed class RestPose
    {
        [Stored] public Vector3 Position { get; set; }

        [Stored] public Quaternion Rotation { get; set; } = Quaternion.Identity;

        /// <summary>
        /// Undoes the bone's pose, moving it to the origin before turning it back. The conjugate is
        /// the inverse only of a unit quaternion.
        /// </summary>
        public Matrix4x4 FromMesh =>
            Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
    }
}
