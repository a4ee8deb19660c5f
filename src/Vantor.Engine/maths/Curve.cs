namespace Vantor.Engine;

/// <summary>How a curve gets from one key to the next.</summary>
public enum CurveShape
{
    Linear,

    /// <summary>Without corners and without overshooting: level at the first and last key, and at every peak and trough.</summary>
    Smooth,

    /// <summary>Each value holds until the next key.</summary>
    Stepped,
}

public record struct CurveKey([property: Stored] float Time, [property: Stored] float Value);

/// <summary>A value over time, given by keys. It holds its first value before them and its last after, and is 0 without any.</summary>
public sealed class Curve
{
    private CurveKey[] keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys) => Keys = keys;

    /// <summary>In the order of their times.</summary>
    [Stored]
    public CurveKey[] Keys
    {
        get => keys;
        set => keys = [.. value.OrderBy(key => key.Time)];
    }

    [Stored]
    public CurveShape Shape { get; set; }

    /// <summary>The time of the last key.</summary>
    public float End => keys is [.., var last] ? last.Time : 0;

    public float ValueAt(float time)
    {
        int next = FirstKeyAfter(time);
        if (next == 0)
            return keys is [var first, ..] ? first.Value : 0;

        var from = keys[next - 1];
        if (next == keys.Length || Shape == CurveShape.Stepped)
            return from.Value;

        var to = keys[next];
        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        if (Shape == CurveShape.Linear)
            return float.Lerp(from.Value, to.Value, t);

        float eased = float.Lerp(from.Value, to.Value, t * t * (3 - 2 * t));
        return eased + span * t * (1 - t) * ((1 - t) * SlopeAt(next - 1) - t * SlopeAt(next));
    }

    private int FirstKeyAfter(float time)
    {
        int low = 0, high = keys.Length;
        while (low < high)
        {
            int middle = (low + high) / 2;
            (low, high) = keys[middle].Time <= time ? (middle + 1, high) : (low, middle);
        }

        return low;
    }

    /// <summary>The harmonic mean of the slopes on either side, which is what keeps the curve between its keys.</summary>
    private float SlopeAt(int index)
    {
        if (index == 0 || index == keys.Length - 1)
            return 0;

        float before = Slope(keys[index - 1], keys[index]), after = Slope(keys[index], keys[index + 1]);
        return before * after > 0 ? 2 * before * after / (before + after) : 0;

        static float Slope(CurveKey from, CurveKey to) => to.Time > from.Time ? (to.Value - from.Value) / (to.Time - from.Time) : 0;
    }
}
