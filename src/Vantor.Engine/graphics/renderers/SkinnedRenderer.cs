namespace Vantor.Engine;

/// <summary>Draws a mesh bent by bones. The bending is done on the processor, which suits a few small figures.</summary>
public sealed class SkinnedRenderer : Renderer
{
    private Mesh? posed;
    private Matrix4x4[] poses = [];

    [Stored]
    public Mesh? Mesh { get; set; }

    /// <summary>In the order of the mesh's bones. A missing one stays at rest.</summary>
    [Stored]
    public List<Transform?> Bones { get; } = [];

    internal override void Submit(RenderQueue queue, in CameraView view)
    {
        if (Mesh is { IsAlive: true } mesh)
            Submit(queue, view, mesh.Skin is { } skin ? Pose(mesh, skin) : mesh, Transform.LocalToWorld);
    }

    protected override void OnDestroyed() => posed?.DestroyNow();

    /// <summary>The mesh as its bones stand now, in the renderer's own space.</summary>
    private Mesh Pose(Mesh mesh, Skin skin)
    {
        Array.Resize(ref poses, skin.BindPoses.Length);
        for (int i = 0; i < poses.Length; i++)
        {
            var bone = i < Bones.Count ? Bones[i] : null;
            poses[i] = bone is { IsAlive: true }
                ? skin.BindPoses[i] * bone.LocalToWorld * Transform.WorldToLocal
                : Matrix4x4.Identity;
        }

        posed ??= new Mesh();
        posed.Set(mesh.Vertices, mesh.Indices);
        posed.Parts.AddRange(mesh.Parts);

        var rest = mesh.Vertices;
        var vertices = posed.Edit();
        foreach (ref var vertex in vertices)
            vertex.Position = vertex.Normal = Vector3.Zero;
        foreach (var (index, bone, weight) in skin.Weights)
        {
            vertices[index].Position += weight * Vector3.Transform(rest[index].Position, poses[bone]);
            vertices[index].Normal += weight * Vector3.TransformNormal(rest[index].Normal, poses[bone]);
        }

        return posed;
    }
}
