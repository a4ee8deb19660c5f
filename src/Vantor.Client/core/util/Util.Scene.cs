using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

public static partial class Util
{
    private static readonly Vector2 Unprojectable = new(-100, -100);

    public static SceneObject? Child(SceneObject go, string path) => Child(go.Transform, path);

    public static SceneObject? Child(Transform transform, string path) => transform.Find(path)?.SceneObject;

    public static SceneObject? Peer(SceneObject go, string path) => Peer(go.Transform, path);

    public static SceneObject? Peer(Transform transform, string path) => transform.Parent?.Find(path)?.SceneObject;

    /// <summary>Destroys every child at the end of the frame, the last one first.</summary>
    [LuaLenient]
    public static void ClearChild(Transform? transform)
    {
        for (int i = (transform?.ChildCount ?? 0) - 1; i >= 0; i--)
            transform!.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>Switches off the calls that content set up, and removes the listeners that code added.</summary>
    public static void ClearBtnAllListen(Button button)
    {
        button.Clicked.SwitchOffStoredCalls();
        button.Clicked.RemoveAll();
    }

    public static T? Get<T>(Component? component, string path) where T : Component => Get<T>(component?.SceneObject, path);

    public static T? Get<T>(SceneObject? go, string path) where T : Component => go?.Transform.Find(path)?.GetComponent<T>();

    /// <summary>Replaces the object's components of that type by a new one.</summary>
    public static T? Add<T>(SceneObject? go) where T : Component
    {
        if (go is null)
            return null;

        foreach (var component in go.Components)
            (component as T)?.Destroy();
        return go.AddComponent<T>();
    }

    public static T? Add<T>(Transform transform) where T : Component => Add<T>(transform.SceneObject);

    /// <param name="camera">Null for an overlay canvas.</param>
    /// <returns>(-100, -100) when the point does not fall on the rectangle's plane.</returns>
    public static Vector2 ScreenPosToUIPos(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        rect.TryScreenToLocal(screenPoint, camera, out var local) ? local : Unprojectable;

    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 worldPoint) => camera.WorldToScreen(worldPoint);
}
