using Vantor.Lua;

namespace Vantor;

/// <summary>Shortcuts that scripts call as methods of a scene object.</summary>
public static class SceneObjectEx
{
    /// <returns>Null when the path leads nowhere or the name is no component's.</returns>
    public static Component? GetComponent(this SceneObject self, string path, string typeName) =>
        ContentTypes.Find(typeName) is { } type ? self.GetComponent(path, type) : null;

    public static Component? GetComponent(this SceneObject self, string path, Type type) =>
        self.Transform.Find(path)?.GetComponent(type);

    public static Component GetOrAddComponent(this SceneObject self, Type type) =>
        self.GetComponent(type) ?? self.AddComponent(type);

    public static T GetOrAddComponent<T>(this SceneObject self) where T : Component => (T)self.GetOrAddComponent(typeof(T));

    public static void SetVisible(this SceneObject self, bool isVisible) => self.Transform.SetVisible(isVisible);

    [LuaLenient]
    public static void AddChild(this SceneObject self, SceneObject? child, bool resetLayer = false) =>
        self.Transform.AddChild(child, resetLayer);

    [LuaLenient]
    public static void AddChild(this SceneObject self, Transform? child, bool resetLayer = false) =>
        self.Transform.AddChild(child, resetLayer);

    [LuaLenient]
    public static void AddTo(this SceneObject self, SceneObject? parent, bool resetLayer = false) =>
        self.AddTo(parent?.Transform, resetLayer);

    [LuaLenient]
    public static void AddTo(this SceneObject self, Transform? parent, bool resetLayer = false) =>
        parent.AddChild(self, resetLayer);

    public static void SetLocalPosition(this SceneObject self, float x, float y, float z) =>
        self.Transform.SetLocalPosition(x, y, z);

    public static void SetLocalScale(this SceneObject self, float x, float y, float z) => self.Transform.SetLocalScale(x, y, z);

    public static void SetLocalRotation(this SceneObject self, float x, float y, float z) =>
        self.Transform.SetLocalRotation(x, y, z);

    /// <exception cref="ArgumentException">There is no descendant at that path.</exception>
    public static SceneObject Find(this SceneObject self, string name) => self.Transform.Find(name)?.SceneObject
        ?? throw new ArgumentException($"{self.Name} has no descendant \"{name}\".", nameof(name));
}
