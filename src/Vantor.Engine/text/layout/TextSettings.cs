namespace Vantor.Engine.UI;

/// <summary>All that decides how a text is laid out. Lengths are in the label's units, whatever the canvas's scale.</summary>
public readonly record struct TextSettings(Font Font, float FontSize, Rect Area)
{
    public FontStyle Style { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>Where the text sits in the area: (0, 0) is bottom left, (1, 1) top right.</summary>
    public Vector2 Alignment { get; init; } = Vector2.UnitY;

    /// <summary>
    /// Aligns each line sideways by its ink, leaving out the margins that its first and last glyph bring along.
    /// </summary>
    public bool AlignsByInk { get; init; }

    public bool IsRich { get; init; }

    /// <summary>Breaks lines that are wider than the area.</summary>
    public bool Wraps { get; init; }

    /// <summary>Leaves out the lines that do not fit wholly into the area's height.</summary>
    public bool Truncates { get; init; }
}
