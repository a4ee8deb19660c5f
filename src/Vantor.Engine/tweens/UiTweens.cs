/*
 * Hands Tween a getter and a setter that carry each property as a Vector4, so one kind of tween
 * serves positions, sizes, colours and opacities.
 */
namespace Vantor.Engine.UI;

/// <summary>Tweens that move, resize, colour and fade the parts of a UI, starting from what they are.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        new(rect, () => rect.AnchoredPosition.AsVector4(), to.AsVector4(), duration,
            value => rect.AnchoredPosition = value.AsVector2());

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        new(rect, () => rect.SizeDelta.AsVector4(), to.AsVector4(), duration, value => rect.SizeDelta = value.AsVector2());

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        new(graphic, () => graphic.Color.ToVector(), to.ToVector(), duration, value => graphic.Color = Color.From(value));

    /// <summary>
    /// Only X is read back. Red, green and blue are taken from the graphic at each write, so
    /// changes made to them meanwhile are kept.
    /// </summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        new(graphic, () => new(graphic.Color.A), new(to), duration, value => graphic.Color = graphic.Color with { A = value.X });

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        new(group, () => new(group.Alpha), new(to), duration, value => group.Alpha = value.X);
}
