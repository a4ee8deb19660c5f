using Vantor.Engine.UI;

namespace Vantor;

// Points between the world, the screen and the UI, and what lies under the pointer.
public static partial class LuaHelper
{
    /// <summary>
    /// The camera of the point conversions. While none is set, or it has been destroyed, the scene's main camera serves.
    /// </summary>
    public static Camera? mainCamera
    {
        get => PerRun.Of<SingletonSlot<Camera>>().Living;
        set => PerRun.Of<SingletonSlot<Camera>>().Value = value;
    }

    public static void SetMainCamera(Camera? camera) => mainCamera = camera;

    public static (float X, float Y, float Z) GetMousePosition() => Split(new Vector3(Input.MousePosition, 0));

    public static (float X, float Y, float Z) ConvertToScreenPoint(float wx, float wy, float wz)
    {
        var camera = (mainCamera ??= Camera.Main) ?? throw new InvalidOperationException("There is no main camera.");
        return Split(camera.WorldToScreen(new Vector3(wx, wy, wz)));
    }

    /// <summary>Where a point of the world shows within an object of an overlay canvas.</summary>
    public static (float X, float Y, float Z) ConvertToUIPoint(EngineObject obj, float wx, float wy, float wz)
    {
        var (x, y, z) = ConvertToScreenPoint(wx, wy, wz);
        return ConvertScreenToUIPoint(obj, x, y, z);
    }

    public static (float X, float Y, float Z) ConvertScreenToUIPoint(EngineObject obj, float sx, float sy, float sz) =>
        Split(new Vector3(Util.ScreenPosToUIPos(RequireRect(obj), new Vector2(sx, sy), null), 0));

    /// <param name="isTop">Whether it must also be the topmost thing there.</param>
    public static bool IsHitUIObject(EngineObject obj, bool isTop)
    {
        using var lease = ListPool<SceneObject>.Rent(out var hits);
        UiEvents.Raycast(Input.PointerPosition, hits);
        int depth = hits.IndexOf(GetSceneObject(obj));
        return isTop ? depth == 0 : depth >= 0;
    }

    /// <summary>Whether the topmost thing under the pointer is one of these.</summary>
    public static bool IsHitUIObjects(params EngineObject[] objs) =>
        UiEvents.TopHit(Input.PointerPosition) is { } top && objs.Select(GetSceneObject).Contains(top);
}
