namespace GameApp.Pool;

/// <summary>
/// The idle copies of one template. They are the children of the pool's scene object, and nothing else lists them.
/// </summary>
public class ObjectPool(SceneObject template, Transform parent, string name)
{
    private readonly SceneObject _template = template;
    private readonly Transform _parent = parent;
    private readonly string _name = name;

    public void Instantiate(int count)
    {
        for (int i = 0; i < count; i++)
            Recycle(_template.Copy(), false);
    }

    /// <summary>An idle copy, which stays idle until the caller gives it another parent; or else a new one.</summary>
    public SceneObject Fetch() => _parent.ChildCount > 0 ? _parent.GetChild(0).SceneObject : _template.Copy();

    public void Recycle(SceneObject? go, bool worldPositionStays)
    {
        if (go is not { IsAlive: true })
            return;

        go.GetComponent<IPoolItem>()?.OnRecycle();
        if (!go.IsAlive)
            return;

        // A copy that was out when its pool was destroyed has no place to return to.
        if (_parent.IsAlive)
            go.Transform.SetParent(_parent, worldPositionStays);
        else
            go.Destroy();
    }

    public void Recycle(IEnumerable<SceneObject?>? list)
    {
        foreach (var go in list ?? [])
            Recycle(go, false);
    }

    public void RecycleChilds(Transform? trans)
    {
        if (trans is { IsAlive: true })
            Recycle(trans.Children.ToArray().Select(child => child.SceneObject));
    }

    /// <summary>Destroys the idle copies. Those that were handed out live on.</summary>
    public void Destroy()
    {
        if (!_parent.IsAlive)
            return;

        Pool.Remove(_name);
        _parent.SceneObject.Destroy();
    }
}
