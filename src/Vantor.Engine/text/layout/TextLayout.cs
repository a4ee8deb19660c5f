using System.Runtime.InteropServices;

namespace Vantor.Engine.UI;

/// <summary>
/// A text broken into lines and aligned in an area. It knows nothing of pixels, so lines break alike on every screen, and it can
/// be used again and again without allocating.
/// </summary>
public sealed partial class TextLayout
{
    /// <summary>Lets a text fit an area that was sized from its own measurements, despite rounding.</summary>
    private const float Tolerance = 0.01f;

    private readonly List<TextCharacter> characters = [];
    private readonly List<TextLine> lines = [];
    private int textLength;

    public TextSettings Settings { get; private set; }

    /// <summary>Of the lines that are shown.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The lines that are shown; none for an empty text.</summary>
    public int LineCount => characters.Count == 0 ? 0 : lines.Count;

    /// <summary>The UTF-16 units on the lines that are shown, with blanks but without tags. A placeholder is one.</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>Whether the text is no larger than its area.</summary>
    public bool Fits => !IsTruncated && Size.X <= Settings.Area.Width + Tolerance && Size.Y <= Settings.Area.Height + Tolerance;

    internal ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    private Span<TextCharacter> Characters => CollectionsMarshal.AsSpan(characters);

    private Span<TextCharacter> Shown => Characters[..(lines.Count == 0 ? 0 : lines[^1].End)];

    private bool IsTruncated => Shown.Length < characters.Count;

    public void Arrange(ReadOnlySpan<char> text, in TextSettings settings)
    {
        (Settings, textLength) = (settings, text.Length);
        PerRun.Of<TextShaper>().Shape(text, settings, characters);
        StackLines();
        Align();
        Count();
    }

    /// <summary>
    /// How many quads the text before <paramref name="index"/> has. Blanks, tags and truncated lines have none.
    /// </summary>
    public int QuadsBefore(int index) => Shown[..CharactersBefore(index)] is [.., var last] ? last.QuadCount : 0;

    internal ReadOnlySpan<TextCharacter> CharactersOf(in TextLine line) => Characters[line.First..line.End];

    private int CharactersBefore(int index)
    {
        int found = Shown.BinarySearch(new TextIndex(index));
        return found < 0 ? ~found : found;
    }

    /// <summary>Puts the lines one below the other, from the origin down.</summary>
    private void StackLines()
    {
        lines.Clear();
        Size = Vector2.Zero;

        float top = 0;
        for (bool more = true; more;)
        {
            int first = Shown.Length;
            var line = Place(first, FindLineEnd(first), top);
            if (Settings.Truncates && -line.Bottom > Settings.Area.Height + Tolerance)
                break;

            lines.Add(line);
            Size = Vector2.Max(Size, new Vector2(line.Width, -line.Bottom));
            top -= (line.Top - line.Bottom) * Settings.LineSpacing;

            // A line feed at the very end opens an empty line.
            more = line.End < characters.Count || CharactersOf(line) is [.., { CodePoint: '\n' }];
        }
    }

    private int FindLineEnd(int first)
    {
        var all = Characters;
        float width = 0;
        int lastBreak = first;
        for (int i = first; i < all.Length; i++)
        {
            int codePoint = all[i].CodePoint;
            if (codePoint == '\n')
                return i + 1;

            width += all[i].Advance;
            if (!Settings.Wraps || i == first || LineBreaks.IsBlank(codePoint))
                continue;

            if (LineBreaks.AllowsBetween(all[i - 1].CodePoint, codePoint))
                lastBreak = i;

            // A word that is wider than the area is cut wherever it must be.
            if (width > Settings.Area.Width + Tolerance && all[i].Advance > 0)
                return lastBreak > first ? lastBreak : i;
        }

        return all.Length;
    }

    private TextLine Place(int first, int end, float top)
    {
        float x = 0, width = 0, size = first == end ? Settings.FontSize : 0;
        foreach (ref var character in Characters[first..end])
        {
            character.X = x;
            x += character.Advance;
            size = Math.Max(size, character.Size);
            if (!LineBreaks.IsBlank(character.CodePoint))
                width = x;
        }

        return new TextLine(first, end, width, size, new Vector2(0, top - TextLine.Ascent * size));
    }

    private void Align()
    {
        var (area, alignment) = (Settings.Area, Settings.Alignment);
        float top = area.Y + Size.Y + (area.Height - Size.Y) * alignment.Y;
        foreach (ref var line in CollectionsMarshal.AsSpan(lines))
        {
            var (left, right) = Settings.AlignsByInk ? InkOf(line) : (0, line.Width);
            line.Origin += new Vector2(area.X - left + (area.Width - (right - left)) * alignment.X, top);
        }
    }

    private void Count()
    {
        int quads = 0;
        VisibleCharacterCount = 0;
        foreach (ref var character in Shown)
        {
            character.QuadCount = character.HasQuad ? ++quads : quads;
            VisibleCharacterCount += character.Utf16Length;
        }
    }

    private (float Left, float Right) InkOf(in TextLine line)
    {
        var all = CharactersOf(line);
        float left = all is [{ Glyph: { HasInk: true } glyph } first, ..] ? glyph.InkLeft * first.Size : 0;
        for (int i = all.Length - 1; i >= 0; i--)
        {
            if (all[i].HasQuad)
                return (left, all[i].X + (all[i].Glyph?.InkRight * all[i].Size ?? all[i].Advance));
        }

        return (0, 0);
    }

    private readonly struct TextIndex(int index) : IComparable<TextCharacter>
    {
        public int CompareTo(TextCharacter other) => index.CompareTo(other.Index);
    }
}
