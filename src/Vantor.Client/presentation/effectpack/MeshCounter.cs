namespace Vantor;

/// <summary>Adds up the vertices and triangles of a hierarchy, for artists to check their budget.</summary>
public abstract class MeshCounter : Component
{
    [Stored] public int vertexCount, triangleCount;

    /// <summary>Counts on from the present totals. Inactive objects count too.</summary>
    public void IterateMeshInChildren(Transform root)
    {
        Add(root.GetComponent<MeshRenderer>()?.Mesh);
        Add(root.GetComponent<SkinnedRenderer>()?.Mesh);
        foreach (var child in root.Children)
            IterateMeshInChildren(child);
    }

    private void Add(Mesh? mesh)
    {
        vertexCount += mesh?.Vertices.Length ?? 0;
        triangleCount += mesh?.Indices.Length / 3 ?? 0;
    }
}

/// <summary>Counts its object and all below it when it is created.</summary>
public class MeshViewer : MeshCounter
{
    protected override void OnCreate()
    {
        (vertexCount, triangleCount) = (0, 0);
        IterateMeshInChildren(Transform);
    }
}

/// <summary>Counts when asked. It only holds the limits, for a tool to compare with.</summary>
public class MeshChecker : MeshCounter
{
    [Stored] public int warningThreshold = 300, errorThreshold = 500;
    [Stored] public string nameFilter = "_01";
    [Stored] public List<string> modelNameList = [];
}
