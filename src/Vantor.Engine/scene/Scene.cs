namespace Vantor.Engine;

/// <summary>The objects that were loaded together, and are unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void Add(SceneObject root) => roots.Add(root);

    internal void Remove(SceneObject root) => roots.RemoveAt(roots.LastIndexOf(root));

    /// <summary>Newest first, as a later object may lean on an earlier one; also whatever their last callbacks make.</summary>
    internal void DestroyAll()
    {
        while (roots.FindLast(static root => !root.IsBeingDestroyed) is { } root)
            root.DestroyNow();
    }
}
