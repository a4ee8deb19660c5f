namespace Vantor.Engine.UI;

/// <summary>One code point of a text, or one placeholder, with its looks and its place.</summary>
internal struct TextCharacter
{
    /// <summary>The code point given to a placeholder: Unicode's object replacement character.</summary>
    public const int Placeholder = 0xFFFC;

    /// <summary>Where it starts in the text, tags included.</summary>
    public int Index;

    public int CodePoint;
    public float Size;
    public Color Color;

    /// <summary>Null for a placeholder and for what never shows, such as a control character.</summary>
    public Glyph? Glyph;

    public float Advance;

    /// <summary>From the start of its line.</summary>
    public float X;

    /// <summary>The quads of the text up to and including this character.</summary>
    public int QuadCount;

    public readonly bool HasQuad => Glyph?.HasInk ?? CodePoint == Placeholder;

    public readonly int Utf16Length => CodePoint > char.MaxValue ? 2 : 1;
}
