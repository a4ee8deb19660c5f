namespace Vantor.Engine.Animation;

/// <summary>How a bone differs from its rest.</summary>
/// <param name="Alpha">Of the pieces on this bone alone.</param>
internal readonly record struct BonePose(Vector2 Offset, float Rotation, Vector2 Scale, float Alpha)
{
    public static BonePose Rest => new(Vector2.Zero, 0, Vector2.One, 1);

    public static BonePose Lerp(in BonePose from, in BonePose to, float amount) => new(
        Vector2.Lerp(from.Offset, to.Offset, amount),
        float.Lerp(from.Rotation, to.Rotation, amount),
        Vector2.Lerp(from.Scale, to.Scale, amount),
        float.Lerp(from.Alpha, to.Alpha, amount));
}
