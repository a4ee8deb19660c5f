namespace Vantor.Engine;

/// <summary>A number, or two between which each particle draws its own. Content writes <c>2</c> or <c>[1, 3]</c>.</summary>
public readonly record struct FloatRange
{
    public FloatRange(float min, float max) => (Min, Upper) = (min, max == min ? null : max);

    [Stored]
    public float Min { get; private init; }

    /// <summary>Also the value of a range that is one number.</summary>
    public float Max => Upper ?? Min;

    [Stored("max")]
    private float? Upper { get; init; }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public static FloatRange operator *(FloatRange range, float factor) => new(range.Min * factor, range.Max * factor);

    internal float Draw() => float.Lerp(Min, Max, Random.Shared.NextSingle());
}
