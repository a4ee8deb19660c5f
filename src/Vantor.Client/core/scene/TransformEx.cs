using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Shortcuts that scripts call as methods of a transform. Where a parameter may be null, a missing object does nothing.
/// </summary>
public static class TransformEx
{
    [LuaLenient]
    public static void SetParentScaled(this Transform? transform, Transform? parent)
    {
        if (transform is not { IsAlive: true } || parent is not { IsAlive: true })
            return;

        transform.SetParent(parent);
        transform.LocalScale = Vector3.One;
    }

    [LuaLenient]
    public static void AddChild(this Transform? transform, SceneObject? child, bool resetLayer = false) =>
        transform.AddChild(child?.Transform, resetLayer);

    [LuaLenient]
    public static void AddChild(this Transform? transform, Transform? child, bool resetLayer = false)
    {
        if (transform is not { IsAlive: true } || child is not { IsAlive: true })
            return;

        child.SetParent(transform);
        child.LocalPosition = Vector3.Zero;
        if (resetLayer)
            transform.ResetLayer(child);
    }

    [LuaLenient]
    public static void AddTo(this Transform? transform, SceneObject? parent, bool resetLayer = false) =>
        parent?.Transform.AddChild(transform, resetLayer);

    /// <summary>Unlike the form that takes a scene object, this makes its argument the child. Scripts rely on that.</summary>
    [LuaLenient]
    public static void AddTo(this Transform? transform, Transform? child, bool resetLayer = false) =>
        transform.AddChild(child, resetLayer);

    /// <summary>Gives <paramref name="child"/> and all its descendants the transform's layer.</summary>
    public static void ResetLayer(this Transform transform, Transform child)
    {
        child.SceneObject.Layer = transform.SceneObject.Layer;
        foreach (var grandchild in child.Children)
            transform.ResetLayer(grandchild);
    }

    /// <summary>Hides by scaling to nothing, so the object stays active.</summary>
    [LuaLenient]
    public static void SetVisible(this Transform? transform, bool visible)
    {
        if (transform is { IsAlive: true })
            transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
    }

    public static void Reset(this Transform transform) =>
        (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static void SetLocalPosition(this Transform transform, float x, float y, float z) =>
        transform.LocalPosition = new(x, y, z);

    public static void SetPosition(this Transform transform, float x, float y, float z) => transform.Position = new(x, y, z);

    public static void SetLocalScale(this Transform transform, float x, float y, float z) => transform.LocalScale = new(x, y, z);

    public static void SetLocalRotation(this Transform transform, float x, float y, float z) =>
        transform.LocalEulerAngles = new(x, y, z);

    public static void SetRotation(this Transform transform, float x, float y, float z) => transform.EulerAngles = new(x, y, z);

    public static void SetActive(this Transform transform, bool value) => transform.SceneObject.SetActive(value);
}
