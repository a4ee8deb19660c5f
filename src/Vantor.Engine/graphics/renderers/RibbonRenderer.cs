/*
 * Rebuilds a ribbon's mesh for each camera, since its edges depend on the view. Submit gets the
 * path from the subclass through GetPath, skips one of fewer than two points, and submits Build's
 * mesh with an identity matrix because the points are already in world space. Build joins the edge
 * pairs from EdgesAt with a quad per stretch, reusing one mesh that the renderer owns and
 * destroys.
 */
namespace Vantor.Engine;

/// <summary>A band along a path, turned to face the camera. Its texture is stretched from the start to the end.</summary>
public abstract class RibbonRenderer : Renderer
{
    private Mesh? mesh;

    private protected RibbonRenderer()
    {
    }

    [Stored]
    public float StartWidth { get; set; } = 0.1f;

    [Stored]
    public float EndWidth { get; set; } = 0.1f;

    [Stored]
    public Color StartColor { get; set; } = Color.White;

    [Stored]
    public Color EndColor { get; set; } = Color.White;

    private protected override Material DefaultMaterial => DefaultMaterials.Ribbon;

    internal sealed override void Submit(RenderQueue queue, in CameraView view)
    {
        using var lease = ListPool<Vector3>.Rent(out var path);
        GetPath(path);
        if (path.Count >= 2)
            Submit(queue, view, Build(path, view), Matrix4x4.Identity);
    }

    /// <summary>Adds the path's points in world space, from its start to its end.</summary>
    private protected abstract void GetPath(List<Vector3> path);

    protected override void OnDestroyed() => mesh?.DestroyNow();

    private Mesh Build(List<Vector3> path, in CameraView view)
    {
        float length = 0, travelled = 0;
        for (int i = 1; i < path.Count; i++)
            length += Vector3.Distance(path[i - 1], path[i]);

        mesh ??= new Mesh();
        // AddQuads appends, so the former contents must go first.
        mesh.Clear();
        var quads = mesh.AddQuads(path.Count - 1);
        var previous = EdgesAt(path, 0, 0, view);
        for (int i = 1; i < path.Count; i++, quads = quads[4..])
        {
            travelled += Vector3.Distance(path[i - 1], path[i]);
            // When the points all coincide the length is 0, and progress stays 0 instead of
            // becoming NaN.
            var next = EdgesAt(path, i, length > 0 ? travelled / length : 0, view);
            (quads[0], quads[1], quads[2], quads[3]) = (previous.Right, previous.Left, next.Left, next.Right);
            previous = next;
        }

        return mesh;
    }

    private (Vertex Left, Vertex Right) EdgesAt(List<Vector3> path, int index, float progress, in CameraView view)
    {
        // An inner point takes its direction from both neighbours, so adjoining quads share an
        // edge at a bend; at the ends the clamps use the point itself for the missing neighbour.
        var along = path[Math.Min(index + 1, path.Count - 1)] - path[Math.Max(index - 1, 0)];
        var half = view.Across(path[index], along) * float.Lerp(StartWidth, EndWidth, progress) / 2;
        var color = Color.Lerp(StartColor, EndColor, progress).Pack();
        return (new(path[index] + half, new(progress, 1), color, -view.Forward),
            new(path[index] - half, new(progress, 0), color, -view.Forward));
    }
}
