using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine.UI;

/// <summary>How a graphic that is not rotated is brought onto the screen's pixels.</summary>
public enum PixelSnapping
{
    /// <summary>Each vertex goes to the nearest pixel corner, so that edges and borders are sharp.</summary>
    Vertices,

    /// <summary>
    /// The mesh moves as a whole until its first vertex is on a pixel corner: for one laid out in pixels, like text.
    /// </summary>
    Whole,

    /// <summary>Not at all: for a mesh that moves by fractions of a pixel, and would tremble.</summary>
    None,
}

/// <summary>
/// Something that a canvas draws: by itself, a rectangle of one colour. Its mesh is kept until it is marked dirty; moving,
/// fading, tinting or changing its material does not rebuild it.
/// </summary>
public class Graphic : UiComponent
{
    private bool isMeshDirty = true;
    private (float Scale, float PixelsPerUnit, Texture? Texture) builtFor;

    /// <summary>What every graphic without a material of its own is drawn with.</summary>
    public static Material DefaultMaterial => PerRun.Of<Shared>().Material;

    [Stored]
    public Color Color
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    /// <summary>Multiplies the finished mesh's colours. A control shows its state with it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it.</summary>
    [Stored("hitTarget")]
    public bool IsHitTarget { get; set; } = true;

    /// <summary>Setting null goes back to the default.</summary>
    [AllowNull]
    public Material Material
    {
        get => OwnMaterial is { IsAlive: true } own ? own : DefaultMaterial;
        set => OwnMaterial = value;
    }

    /// <summary>The mesh is rebuilt when this changes, as when a sprite's atlas arrives.</summary>
    public virtual Texture MainTexture => Material.MainTexture ?? ImageTexture.White;

    /// <summary>Holds the alpha, in its red channel, for a main texture that has none.</summary>
    public virtual Texture? AlphaTexture => null;

    /// <summary>The nearest canvas on the object or above it.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>Screen pixels for each unit of the canvas. The mesh is rebuilt when this changes.</summary>
    public float CanvasScale => Canvas?.ScaleFactor ?? 1;

    /// <summary>How often the mesh has been built.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>The mesh as it was last built and modified.</summary>
    public VertexList Mesh { get; } = new();

    protected internal virtual PixelSnapping Snapping => PixelSnapping.Vertices;

    internal Rect MeshBounds { get; private set; }

    [Stored("material")]
    private Material? OwnMaterial { get; set; }

    /// <summary>Has the mesh built anew before the graphic is next drawn.</summary>
    public virtual void MarkMeshDirty()
    {
        isMeshDirty = true;
        if (IsRunning)
            UiSystem.Current.HasDirtyMeshes = true;
    }

    /// <summary>For a change that alters both the mesh and the size that the graphic would like to have.</summary>
    public void MarkAllDirty()
    {
        MarkMeshDirty();
        if (IsRunning)
            Layout.MarkDirty(RectTransform);
    }

    internal void RefreshMesh(float scale, float pixelsPerUnit)
    {
        if (!isMeshDirty && builtFor == (scale, pixelsPerUnit, MainTexture))
            return;

        isMeshDirty = false;
        Mesh.Clear();
        if (RectTransform.Rect is { Width: >= 0, Height: >= 0 })
            Call(static graphic => ((Graphic)graphic).BuildAndModifyMesh());

        builtFor = (scale, pixelsPerUnit, MainTexture);
        MeshBounds = Mesh.Measure();
        MeshVersion++;
    }

    /// <param name="mesh">Empty at first.</param>
    protected virtual void BuildMesh(VertexList mesh) => mesh.AddQuad(RectTransform.Rect, new Rect(0, 0, 1, 1), Color.Pack());

    /// <summary>How many of a sprite's pixels go to a unit of the canvas.</summary>
    protected float PixelsPerUnitOf(Sprite? sprite) =>
        (sprite?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit) / (Canvas?.ReferencePixelsPerUnit ?? Sprite.DefaultPixelsPerUnit);

    /// <summary>Stores a value that the mesh depends on.</summary>
    /// <returns>Whether it differs from the former one.</returns>
    protected bool SetMeshValue<T>(ref T current, T value)
    {
        if (!Replace(ref current, value))
            return false;

        MarkMeshDirty();
        return true;
    }

    /// <summary>Stores a value that both the mesh and the preferred size depend on.</summary>
    protected void SetShapeValue<T>(ref T current, T value)
    {
        if (Replace(ref current, value))
            MarkAllDirty();
    }

    protected override void OnEnabled() => MarkAllDirty();

    protected override void OnDisabled()
    {
        // If the building of another mesh did this, the frame's list of graphics has to be made again.
        UiSystem.Current.HasDirtyMeshes = true;
        Layout.MarkDirty(RectTransform);
    }

    protected override void OnResized() => MarkMeshDirty();

    private void BuildAndModifyMesh()
    {
        BuildMesh(Mesh);
        for (int i = 0; i < SceneObject.Components.Length; i++)
        {
            if (SceneObject.Components[i] is MeshModifier { IsRunning: true } modifier)
                modifier.ModifyMesh(Mesh);
        }
    }

    private sealed class Shared
    {
        public Material Material => field is { IsAlive: true } ? field : field = new Material(Shader.Engine("UI"));
    }
}
