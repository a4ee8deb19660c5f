namespace Vantor.Engine;

/// <summary>Tweens that take a transform from where it is to somewhere else.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Start(transform, () => transform.Position, to, duration, value => transform.Position = value);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Start(transform, () => transform.LocalPosition, to, duration, value => transform.LocalPosition = value);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Start(transform, () => transform.LocalScale, to, duration, value => transform.LocalScale = value);

    /// <summary>Each angle runs straight to its goal, so 360 degrees more is a whole turn.</summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 to, float duration) =>
        Start(transform, () => transform.LocalEulerAngles, to, duration, value => transform.LocalEulerAngles = value);

    private static Tween Start(Transform target, Func<Vector3> read, Vector3 to, float duration, Action<Vector3> write) =>
        new(target, () => read().AsVector4(), to.AsVector4(), duration, value => write(value.AsVector3()));
}
