namespace Vantor.Engine;

public record struct ColorKey([property: Stored] float Time, [property: Stored] Color Color);

public record struct AlphaKey([property: Stored] float Time, [property: Stored] float Alpha);

/// <summary>A colour over the times 0 to 1, with keys of their own for the alpha. It starts as opaque white.</summary>
public sealed class ColorGradient
{
    /// <summary>At least one, in the order of their times. Their alphas are not used.</summary>
    [Stored("colors")]
    public ColorKey[] ColorKeys
    {
        get;
        set => field = NotEmpty(value);
    } = [new(0, Color.White)];

    /// <summary>At least one, in the order of their times.</summary>
    [Stored("alphas")]
    public AlphaKey[] AlphaKeys
    {
        get;
        set => field = NotEmpty(value);
    } = [new(0, 1)];

    public Color ColorAt(float time)
    {
        int color = 0, alpha = 0;
        while (color < ColorKeys.Length - 1 && ColorKeys[color].Time < time)
            color++;
        while (alpha < AlphaKeys.Length - 1 && AlphaKeys[alpha].Time < time)
            alpha++;

        var (colorBefore, colorAfter) = (ColorKeys[Math.Max(color - 1, 0)], ColorKeys[color]);
        var (alphaBefore, alphaAfter) = (AlphaKeys[Math.Max(alpha - 1, 0)], AlphaKeys[alpha]);
        return Color.Lerp(colorBefore.Color, colorAfter.Color, Between(colorBefore.Time, colorAfter.Time)) with
        {
            A = float.Lerp(alphaBefore.Alpha, alphaAfter.Alpha, Between(alphaBefore.Time, alphaAfter.Time)),
        };

        float Between(float from, float to) => time < to && from < to ? (time - from) / (to - from) : 1;
    }

    private static T[] NotEmpty<T>(T[] keys) =>
        keys.Length > 0 ? keys : throw new ArgumentException("A gradient needs at least one key.");
}
