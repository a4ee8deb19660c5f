namespace Vantor.Engine;

/// <summary>Something in the world that cameras draw.</summary>
public abstract class Renderer : Component
{
    private List<Material>? owned;

    private protected Renderer()
    {
    }

    /// <summary>One for each part of the mesh. Changing one of them changes everything that uses it.</summary>
    [Stored("materials")]
    public List<Material?> SharedMaterials { get; } = [];

    /// <summary>Among transparent things, a greater order draws later, whatever the distance.</summary>
    [Stored]
    public short SortingOrder { get; set; }

    [Stored("material")]
    public Material? SharedMaterial
    {
        get => SharedMaterials is [var first, ..] ? first : null;
        set => SetMaterial(0, value);
    }

    /// <summary>The renderer's own copy of its first material, made when first asked for.</summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set => SetMaterial(0, value);
    }

    internal static HashSet<Renderer> Running => PerRun.Of<State>().Running;

    /// <summary>What is drawn with while no material is set.</summary>
    private protected virtual Material DefaultMaterial => DefaultMaterials.Surface;

    /// <summary>The renderer's own copy of one of its materials, made when first asked for.</summary>
    public Material OwnMaterial(int index)
    {
        var material = MaterialAt(index);
        if (!(owned ??= []).Contains(material))
        {
            material = new Material(material);
            SetMaterial(index, material);
            owned.Add(material);
        }

        return material;
    }

    /// <summary>Adds the renderer's draws for one camera.</summary>
    internal abstract void Submit(RenderQueue queue, in CameraView view);

    /// <summary>Adds a draw for each material, if the camera can see the mesh.</summary>
    private protected void Submit(RenderQueue queue, in CameraView view, Mesh mesh, in Matrix4x4 model)
    {
        if (!view.MaySee(mesh.Bounds, model))
            return;

        var center = Vector3.Transform(mesh.Bounds.Center, model);
        for (int i = 0; i < Math.Max(SharedMaterials.Count, 1); i++)
            queue.Add(new DrawCall(mesh, MaterialAt(i)) { Model = model, Indices = mesh.PartFor(i) }, center, SortingOrder);
    }

    private protected Material MaterialAt(int index) =>
        (index == 0 ? SharedMaterial : SharedMaterials[index]) is { IsAlive: true } material ? material : DefaultMaterial;

    protected override void OnEnabled() => Running.Add(this);

    protected override void OnDisabled() => Running.Remove(this);

    private void SetMaterial(int index, Material? material)
    {
        if (SharedMaterials.Count == 0)
            SharedMaterials.Add(null);
        if (SharedMaterials[index] is { } former && former != material)
            owned?.Remove(former);
        SharedMaterials[index] = material;
    }

    private sealed class State
    {
        public readonly HashSet<Renderer> Running = [];
    }
}
