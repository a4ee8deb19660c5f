/*
 * Walks a text from front to back, taking a placeholder, a tag or one code point at each step.
 * Tags add no character but change the state in the markup reader, from which the following
 * characters copy their size, colour and style. Kerning comes last, when each character's
 * neighbour is known.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vantor.Engine.UI;

/// <summary>Turns a text into characters that know their glyph, looks and width.</summary>
internal sealed class TextShaper
{
    /// <summary>The rest of a longer text is left out.</summary>
    public const int MostCharacters = 16_000;

    private const int SpacesPerTab = 4;

    private readonly Markup markup = new();

    public void Shape(ReadOnlySpan<char> text, in TextSettings settings, List<TextCharacter> characters)
    {
        // The reader is kept between texts, so this drops the looks of tags that the last one left
        // open.
        markup.Begin(settings);
        characters.Clear();
        // Whichever branch takes the step sets the length: "a<b>c" gives characters at 0 and 4.
        // Indices thus only rise, which the layout's binary search needs. Tags do not count
        // towards the limit.
        for (int index = 0, length; index < text.Length && characters.Count < MostCharacters; index += length)
        {
            var rest = text[index..];
            bool mayBeTag = settings.IsRich && rest[0] == '<';
            if (mayBeTag && markup.TryReadPlaceholder(rest, out length, out var size))
            {
                // The width is final, already in the label's units, unlike a glyph's advance.
                characters.Add(new() { Index = index, CodePoint = TextCharacter.Placeholder, Size = size.Y, Advance = size.X });
            }
            else if (!mayBeTag || !markup.TryReadTag(rest, out length))
            {
                // Half of a surrogate pair decodes as the replacement character.
                Rune.DecodeFromUtf16(rest, out var rune, out length);
                characters.Add(Shape(rune, index, settings.Font));
            }
        }

        Kern(CollectionsMarshal.AsSpan(characters));
    }

    /// <summary>
    /// Variation selectors are named by range because their category is that of combining marks.
    /// </summary>
    private static bool NeverShows(Rune rune) => rune.Value is >= 0xFE00 and <= 0xFE0F
        || Rune.GetUnicodeCategory(rune)
            is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static void Kern(Span<TextCharacter> characters)
    {
        for (int i = 1; i < characters.Length; i++)
        {
            ref var before = ref characters[i - 1];
            // Characters without a glyph, such as placeholders and line feeds, have no kerning on
            // either side.
            if (before.Glyph is { } left && characters[i].Glyph is { } right && left.Face == right.Face
                && before.Size == characters[i].Size && !LineBreaks.StandsAlone(before.CodePoint))
            {
                before.Advance += left.Face.Kerning(left, right) * before.Size;
            }
        }
    }

    private TextCharacter Shape(Rune rune, int index, Font font)
    {
        var glyph = NeverShows(rune) ? null : font.Find(rune.Value, markup.Style);
        // A tab is a control character without a glyph, so its width comes from the space: an
        // advance of 0.25 at size 20 gives 4 * 0.25 * 20 = 20.
        float advance = rune.Value == '\t' ? SpacesPerTab * font.Find(' ', markup.Style).Advance : glyph?.Advance ?? 0;
        return new TextCharacter
        {
            Index = index,
            CodePoint = rune.Value,
            Size = markup.Size,
            Color = markup.Color,
            Glyph = glyph,
            Advance = advance * markup.Size,
        };
    }
}
