namespace Vantor.Engine;

/// <summary>A number, or two between which each particle draws its own. Content writes <c>2</c> or <c>[1, 3]</c>.</summary>
public record struct FloatRange
{
    [Stored("min")]
    private float min;

    [Stored("max")]
    private float? max;

    public FloatRange(float min, float max) => (this.min, this.max) = (min, max == min ? null : max);

    public readonly float Min => min;

    /// <summary>Also the value of a range that is one number.</summary>
    public readonly float Max => max ?? min;

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public static FloatRange operator *(FloatRange range, float factor) => new(range.Min * factor, range.Max * factor);

    internal readonly float Draw() => float.Lerp(Min, Max, Random.Shared.NextSingle());
}
