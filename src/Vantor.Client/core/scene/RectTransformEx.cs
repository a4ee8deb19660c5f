using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Shorthand for scripts that place rectangles of the UI.</summary>
public static class RectTransformEx
{
    /// <summary>Makes the rectangle fill its new parent.</summary>
    public static void SetParentFull(this RectTransform rect, Transform parent)
    {
        rect.SetParent(parent);
        Settle(rect, Dock.Fill);
    }

    /// <summary>Puts the rectangle in the middle of its new parent.</summary>
    public static void SetParentCenter(this RectTransform rect, Transform parent)
    {
        rect.SetParent(parent, keepWorldPose: false);
        Settle(rect, Dock.Center);
    }

    /// <summary>The rectangle in the canvas's units, from the canvas's bottom-left corner.</summary>
    public static Rect GetRect(this RectTransform rect, RectTransform canvas)
    {
        float scale = canvas.LocalScale.X;
        return new Rect((rect.WorldMin - canvas.WorldMin).AsVector2() / scale, (rect.WorldMax - rect.WorldMin).AsVector2() / scale);
    }

    private static void Settle(RectTransform rect, Dock dock)
    {
        rect.DockTo(dock);
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalPosition = rect.LocalPosition with { Z = 0 };
        rect.AnchoredPosition = Vector2.Zero;
    }
}
