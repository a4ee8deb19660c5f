namespace Vantor;

/// <summary>At angle 0, from the second colour at the bottom to the first at the top; at 90, from left to right.</summary>
public abstract class LinearGradient(bool perGlyph) : GradientEffect(perGlyph)
{
    [Stored]
    public Color m_color1
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    [Stored]
    public Color m_color2
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    /// <summary>In degrees.</summary>
    [Stored]
    public float m_angle
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    private protected override Vector2 Direction => UIGradientUtils.RotationDir(m_angle);

    private protected override Color ColorAt(Vector2 unit) => Color.Lerp(m_color2, m_color1, Math.Clamp(unit.Y, 0, 1));
}

/// <summary>A linear gradient over the whole graphic.</summary>
public class UIGradient() : LinearGradient(perGlyph: false)
{
    /// <summary>Takes the angle as if the graphic were square.</summary>
    [Stored]
    public bool m_ignoreRatio
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    private protected override Vector2 Direction =>
        m_ignoreRatio ? base.Direction : UIGradientUtils.CompensateAspectRatio(Area, base.Direction);
}

/// <summary>A linear gradient that each character carries whole.</summary>
public class UITextGradient() : LinearGradient(perGlyph: true);
