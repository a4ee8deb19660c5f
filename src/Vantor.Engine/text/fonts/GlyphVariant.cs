namespace Vantor.Engine.UI;

/// <summary>One way to turn a glyph into pixels.</summary>
/// <param name="Size">The font size in pixels.</param>
/// <param name="Shift">The fraction of a pixel by which the pen stands right of the grid.</param>
internal readonly record struct GlyphVariant(Glyph Glyph, float Size, float Shift);
