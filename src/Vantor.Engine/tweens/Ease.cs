namespace Vantor.Engine;

/// <summary>How a tween's speed changes. "In" starts gently, "out" ends gently.</summary>
public enum Ease
{
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    SineIn, SineOut, SineInOut,
    BackIn, BackOut, BackInOut,
    ElasticIn, ElasticOut, ElasticInOut,
    BounceIn, BounceOut, BounceInOut,
}

/// <summary>The curves behind <see cref="Ease"/>. Each family is one "in" curve, from which its other two are mirrored.</summary>
public static class Easing
{
    private const int FormsPerFamily = 3;

    /// <summary>How much of the way is covered at a share of the time: exactly 0 at the start and 1 at the end.</summary>
    public static float At(this Ease ease, float time)
    {
        if (ease == Ease.Linear || time is <= 0 or >= 1)
            return Math.Clamp(time, 0, 1);

        int form = (ease - Ease.QuadIn) % FormsPerFamily;
        var family = ease - form;
        return form switch
        {
            0 => In(family, time),
            1 => 1 - In(family, 1 - time),
            _ => time < 0.5f ? In(family, 2 * time) / 2 : 1 - In(family, 2 - 2 * time) / 2,
        };
    }

    private static float In(Ease family, float time) => family switch
    {
        Ease.QuadIn => time * time,
        Ease.CubicIn => time * time * time,
        Ease.SineIn => 1 - float.CosPi(time / 2),
        Ease.BackIn => time * time * (2.7f * time - 1.7f),
        Ease.ElasticIn => float.Exp2(10 * (time - 1)) * float.CosPi((time - 1) / 0.15f),
        Ease.BounceIn => Bounce(time),
        _ => throw new ArgumentOutOfRangeException(nameof(family), "There is no such easing."),
    };

    /// <summary>Arcs of one parabola, each twice as wide as the one before; the last ends at its top.</summary>
    private static float Bounce(float time)
    {
        float x = time * 11;
        var (centre, radius) = x switch { < 1 => (0.5f, 0.5f), < 3 => (2, 1), < 7 => (5, 2), _ => (11f, 4f) };
        return (radius * radius - (x - centre) * (x - centre)) / 16;
    }
}
