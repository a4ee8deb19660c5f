using System.Buffers;
using System.Globalization;

namespace Vantor.Engine.UI;

/// <summary>
/// Where a line may end: after blanks and hyphens, and around Chinese characters unless punctuation forbids it.
/// </summary>
internal static class LineBreaks
{
    private const int ZeroWidthSpace = 0x200B;

    private static readonly SearchValues<char> NeverFirst =
        SearchValues.Create(",.!?:;%)]}，。、！？：；％）］｝〉》」』】〕〗”’…—～·・ー々ぁぃぅぇぉっゃゅょァィゥェォッャュョ");

    private static readonly SearchValues<char> NeverLast = SearchValues.Create("([{$£¥（［｛〈《「『【〔〖“‘￥");

    /// <summary>A blank may hang over the end of its line. A no-break space is not one.</summary>
    public static bool IsBlank(int codePoint) => codePoint is ' ' or '\t' or '\r' or '\n' or 0x3000 or ZeroWidthSpace;

    public static bool AllowsBetween(int before, int after)
    {
        if (IsBlank(before))
            return true;

        if (Has(NeverFirst, after) || Has(NeverLast, before) || CategoryOf(after) == UnicodeCategory.NonSpacingMark)
            return false;

        return StandsAlone(before) || StandsAlone(after)
            || (before is '-' or '–' or '—' && CategoryOf(after) <= UnicodeCategory.OtherLetter);
    }

    /// <summary>Chinese, Japanese and Korean characters, emoji and placeholders need no blank to set them apart.</summary>
    public static bool StandsAlone(int codePoint) => codePoint
        is (>= 0x2E80 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
        or (>= 0xFF00 and <= TextCharacter.Placeholder) or (>= 0x1F300 and <= 0x3FFFF);

    private static UnicodeCategory CategoryOf(int codePoint) => CharUnicodeInfo.GetUnicodeCategory(codePoint);

    private static bool Has(SearchValues<char> set, int codePoint) => codePoint <= char.MaxValue && set.Contains((char)codePoint);
}
