namespace Vantor.Engine;

/// <summary>A named node of a scene: a transform and the components that it carries.</summary>
public sealed partial class SceneObject : EngineObject
{
    /// <summary>What <see cref="Copy"/> appends to the name.</summary>
    public const string CopySuffix = "(Clone)";

    private Scene? sceneAsRoot;

    /// <summary>Makes an active object at the root of the current scene.</summary>
    public SceneObject(string name)
        : this(name, Scenes.Current)
    {
    }

    /// <param name="scene">Null makes a stored object, on which no callback runs.</param>
    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform { SceneObject = this };
        components.Add(Transform);
        SetSceneAsRoot(scene);
        IsActiveInHierarchy = scene is not null;
    }

    public Transform Transform { get; private set; }

    /// <summary>Null for a stored object: a template, or a part of one.</summary>
    public Scene? Scene => Transform.Root.SceneObject.sceneAsRoot;

    /// <summary>From 0 to 31; cameras and physics queries choose objects by masks of these.</summary>
    [Stored]
    public int Layer
    {
        get;
        set => field = value is >= 0 and < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
    }

    [Stored]
    public string Tag { get; set; } = "";

    /// <summary>The object's own switch, whatever its ancestors' are.</summary>
    [Stored("active")]
    public bool IsActive
    {
        get;
        private set;
    } = true;

    /// <summary>In a scene and active, as all its ancestors are.</summary>
    public bool IsActiveInHierarchy { get; private set; }

    /// <summary>Made by a component for its own use. A copy of its parent leaves it out, for the copy makes its own.</summary>
    public bool IsGenerated { get; set; }

    public void SetActive(bool active)
    {
        if (active == IsActive)
            return;

        IsActive = active;
        RefreshActivity();
    }

    /// <summary>Keeps the whole hierarchy that the object belongs to when scenes are replaced or unloaded.</summary>
    public void SurviveSceneLoads()
    {
        if (Scene is not null)
            Transform.Root.SceneObject.SetSceneAsRoot(Scenes.Kept);
    }

    /// <summary>
    /// Copies the object, its descendants and their stored values; references among them lead to the copies. The copy keeps
    /// its local position, under <paramref name="parent"/> or at the root of the current scene.
    /// </summary>
    public SceneObject Copy(Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(!IsAlive, this);

        var copy = HierarchyCopier.Copy(this);
        copy.Name += CopySuffix;
        if (parent is null)
            copy.Enter(Scenes.Current);
        else
            copy.Transform.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    /// <summary>Brings a stored root to life.</summary>
    internal void Enter(Scene scene)
    {
        SetSceneAsRoot(scene);
        RefreshActivity();
    }

    internal void SetSceneAsRoot(Scene? scene)
    {
        sceneAsRoot?.Remove(this);
        sceneAsRoot = scene;
        scene?.Add(this);
    }

    internal void RefreshActivity()
    {
        using var lease = ListPool<Component>.Rent(out var affected);
        UpdateActivity(affected);
        foreach (var component in affected)
            component.Refresh();
    }

    /// <summary>Sets the flags of the whole hierarchy before any callback runs, so that each sees the final state.</summary>
    internal void UpdateActivity(List<Component> affected)
    {
        bool active = IsActive && !IsBeingDestroyed && (Transform.Parent?.SceneObject.IsActiveInHierarchy ?? sceneAsRoot is not null);
        if (active == IsActiveInHierarchy)
            return;

        IsActiveInHierarchy = active;
        affected.AddRange(components);
        foreach (var child in Transform.Children)
            child.SceneObject.UpdateActivity(affected);
    }

    private protected override void TearDown()
    {
        RefreshActivity();
        EndComponents();

        // A child that is itself in the middle of being destroyed stays listed, so this cannot wait for an empty list.
        for (int i = Transform.ChildCount - 1; i >= 0; i = Math.Min(i, Transform.ChildCount) - 1)
            Transform.GetChild(i).SceneObject.DestroyNow();

        for (int i = components.Count - 1; i >= 0; i = Math.Min(i, components.Count) - 1)
            components[i].DestroyNow();

        Transform.LeaveParent();
        SetSceneAsRoot(null);
    }

    private void EndComponents()
    {
        using var lease = ListPool<Component>.Rent(out var doomed);
        GetComponentsInChildren(doomed, includeInactive: true);
        foreach (var component in doomed)
        {
            // An earlier callback may have moved this one out of harm's way.
            if (component.Transform.IsWithin(Transform))
                component.End();
        }
    }
}
