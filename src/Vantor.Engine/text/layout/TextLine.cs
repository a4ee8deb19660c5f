namespace Vantor.Engine.UI;

/// <summary>One line of a laid-out text.</summary>
/// <param name="First">Its first character.</param>
/// <param name="End">Just past its last character.</param>
/// <param name="Width">Without the blanks at its end.</param>
/// <param name="Size">The largest font size on it.</param>
/// <param name="Origin">The left end of its baseline.</param>
internal record struct TextLine(int First, int End, float Width, float Size, Vector2 Origin)
{
    // The same for every font, so that a translation or a fallback glyph never changes the height of a line.
    public const float Ascent = 0.95f, Descent = 0.25f;

    /// <summary>How far a placeholder reaches below the baseline, which centres it on the line.</summary>
    public const float PlaceholderDrop = 0.15f;

    public readonly float Top => Origin.Y + Ascent * Size;

    public readonly float Bottom => Origin.Y - Descent * Size;
}
