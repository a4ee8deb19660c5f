namespace Vantor;

/// <summary>Blends between a colour for each corner.</summary>
public abstract class CornersGradient(bool perGlyph) : GradientEffect(perGlyph)
{
    [Stored]
    public Color m_topLeftColor
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    [Stored]
    public Color m_topRightColor
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    [Stored]
    public Color m_bottomRightColor
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    [Stored]
    public Color m_bottomLeftColor
    {
        get;
        set => SetMeshValue(ref field, value);
    } = Color.White;

    private protected override Color ColorAt(Vector2 unit) =>
        UIGradientUtils.Bilerp(m_bottomLeftColor, m_bottomRightColor, m_topLeftColor, m_topRightColor, unit.X, unit.Y);
}

/// <summary>Four colours over the whole graphic.</summary>
public class UICornersGradient() : CornersGradient(perGlyph: false);

/// <summary>Four colours that each character carries whole.</summary>
public class UITextCornersGradient() : CornersGradient(perGlyph: true);
