using System.Runtime.InteropServices;

namespace Vantor.Engine;

public partial class Transform
{
    /// <summary>The most levels that a hierarchy may have, which bounds every recursion over one.</summary>
    internal const int MaxDepth = 256;

    private List<Transform>? children;

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Not to be held across callbacks.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(children);

    public int ChildCount => children?.Count ?? 0;

    /// <summary>The position among the parent's children; a value beyond either end moves the object to that end.</summary>
    public int SiblingIndex
    {
        get => Parent?.children!.IndexOf(this) ?? 0;
        set
        {
            if (Parent?.children is not { } siblings)
                return;

            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Parent.AnnounceChildren();
        }
    }

    private int Depth => (Parent?.Depth ?? 0) + 1;

    public Transform GetChild(int index) => (uint)index < ChildCount
        ? children![index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has no child {index}.");

    /// <summary>Whether this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>
    /// The descendant at a path of names separated by "/", active or not. The empty path is the transform itself.
    /// </summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <param name="parent">Null makes the object a root of its scene.</param>
    /// <param name="keepWorldPose">False keeps the local position, rotation and scale instead.</param>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        ObjectDisposedException.ThrowIf(!IsAlive || parent is { IsAlive: false }, this);
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"{Name} cannot become a child of itself or of its descendant.");
        if (parent is not null && !FitsWithin(MaxDepth - parent.Depth))
            throw new InvalidOperationException($"{Name} would make its hierarchy deeper than {MaxDepth} levels.");

        var pose = keepWorldPose ? (Position, Rotation, Scale: WorldScale) : default;
        var formerParent = Parent;
        Link(parent);

        using var lease = ListPool<Component>.Rent(out var affected);
        SceneObject.UpdateActivity(affected);
        OnLinked();
        if (keepWorldPose)
            SetWorldPose(pose.Position, pose.Rotation, pose.Scale);

        AnnounceParent();
        formerParent?.AnnounceChildren();
        parent?.AnnounceChildren();
        foreach (var component in affected)
            component.Refresh();
    }

    internal Transform? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;

        int slash = path.IndexOf('/');
        foreach (var child in Children)
        {
            if (slash < 0 && path.SequenceEqual(child.Name))
                return child;
            if (slash >= 0 && path[..slash].SequenceEqual(child.Name) && child.Find(path[(slash + 1)..]) is { } found)
                return found;
        }

        return null;
    }

    internal void LeaveParent()
    {
        if (Parent is not { } parent)
            return;

        Parent = null;
        parent.children!.RemoveAt(parent.children.LastIndexOf(this));
        if (!parent.SceneObject.IsBeingDestroyed)
            parent.AnnounceChildren();
    }

    internal void TakePlaceOf(Transform former)
    {
        (LocalPosition, LocalRotation, LocalScale) = (former.LocalPosition, former.LocalRotation, former.LocalScale);
        (Parent, children) = (former.Parent, former.children);
        (former.Parent, former.children) = (null, null);
        if (Parent?.children is { } siblings)
            siblings[siblings.IndexOf(former)] = this;

        OnLinked();
        foreach (var child in Children)
        {
            child.Parent = this;
            child.MarkStale();
            child.OnLinked();
        }
    }

    /// <summary>Lets a kind of transform that follows its parent do so, before anyone is told of the new parent.</summary>
    private protected virtual void OnLinked() { }

    /// <summary>An object cannot be without a transform, so it goes too.</summary>
    private protected override void TearDown()
    {
        if (SceneObject.Transform == this)
            SceneObject.DestroyNow();
        base.TearDown();
    }

    private bool FitsWithin(int levels)
    {
        foreach (var child in Children)
        {
            if (!child.FitsWithin(levels - 1))
                return false;
        }

        return levels > 0;
    }

    private void Link(Transform? parent)
    {
        SceneObject.SetSceneAsRoot(parent is null ? SceneObject.Scene : null);
        Parent?.children!.Remove(this);
        Parent = parent;
        if (parent is not null)
            (parent.children ??= []).Add(this);
        MarkStale();
    }

    private void SetWorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;

        var formerScale = LocalScale;
        LocalScale = Vector3.One;
        var inherited = WorldScale;
        LocalScale = inherited.X * inherited.Y * inherited.Z == 0 ? formerScale : scale / inherited;
    }

    private void AnnounceParent()
    {
        using var lease = ListPool<Component>.Rent(out var listeners);
        SceneObject.GetComponentsInChildren(listeners, includeInactive: true);
        foreach (var listener in listeners)
            listener.NotifyParentChanged();
    }

    private void AnnounceChildren()
    {
        using var lease = ListPool<Component>.Rent(out var listeners);
        SceneObject.GetComponents(listeners);
        foreach (var listener in listeners)
            listener.NotifyChildrenChanged();
    }
}
