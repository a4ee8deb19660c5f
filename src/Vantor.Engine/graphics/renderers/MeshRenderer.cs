namespace Vantor.Engine;

/// <summary>Draws a rigid mesh at its transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Drawn while no mesh is set.</summary>
    [Stored]
    public Shape Shape { get; set; }

    /// <summary>The mesh that is drawn: the one set here, else that of the <see cref="Shape"/>.</summary>
    public Mesh? Mesh
    {
        get => OwnMesh is { IsAlive: true } ? OwnMesh : Shapes.MeshOf(Shape);
        set => OwnMesh = value;
    }

    [Stored("mesh")]
    private Mesh? OwnMesh { get; set; }

    internal override void Submit(RenderQueue queue, in CameraView view)
    {
        if (Mesh is { } mesh)
            Submit(queue, view, mesh, Transform.LocalToWorld);
    }
}
