namespace Vantor.Engine.UI;

/// <summary>
/// Changes the mesh of its object's graphic each time that is rebuilt. Modifiers run in the order they were added.
/// </summary>
public abstract class MeshModifier : UiComponent
{
    public abstract void ModifyMesh(VertexList vh);

    protected override void OnEnabled() => MarkMeshDirty();

    protected override void OnDisabled() => MarkMeshDirty();

    /// <summary>Stores a value that the mesh depends on.</summary>
    protected void SetMeshValue<T>(ref T current, T value)
    {
        if (Replace(ref current, value))
            MarkMeshDirty();
    }

    private void MarkMeshDirty() => GetComponent<Graphic>()?.MarkMeshDirty();
}
