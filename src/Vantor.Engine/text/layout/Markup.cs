using System.Globalization;

namespace Vantor.Engine.UI;

/// <summary>
/// Reads the tags of rich text and keeps track of the looks they set. The text may come from other players, so what is not a
/// well-formed tag is simply text, sizes are bounded, and the work is linear in the text's length.
/// </summary>
internal sealed class Markup
{
    public const float LargestSize = 500;

    private const float WidestPlaceholder = 20;
    private const int LongestName = 16, LongestPlaceholderTag = 200;

    private readonly Stack<Color> colors = new();
    private readonly Stack<float> sizes = new();
    private TextSettings plain;
    private int bold, italic, materials, links;

    public Color Color => colors.TryPeek(out var color) ? color with { A = color.A * plain.Color.A } : plain.Color;

    public float Size => sizes.TryPeek(out float size) ? size : plain.FontSize;

    public FontStyle Style => plain.Style | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);

    public void Begin(in TextSettings settings)
    {
        plain = settings;
        colors.Clear();
        sizes.Clear();
        bold = italic = materials = links = 0;
    }

    /// <summary>Takes the tag that the text starts with, if it does.</summary>
    public bool TryReadTag(ReadOnlySpan<char> text, out int length)
    {
        length = text[1..].IndexOfAny('<', '>') + 2;
        return text[..length] switch
        {
            ['<', '/', .. var name, '>'] => TryClose(name),
            ['<', .. var tag, '>'] => TryOpen(tag),
            _ => false,
        };
    }

    /// <summary>
    /// Takes the <c>&lt;quad name=N size=S width=W /&gt;</c> that the text starts with. N may hold any character.
    /// </summary>
    /// <param name="size">S high, and W times as wide.</param>
    public bool TryReadPlaceholder(ReadOnlySpan<char> text, out int length, out Vector2 size)
    {
        const string Start = "<quad name=", End = " />";

        (length, size) = (0, default);
        if (!text.StartsWith(Start) || text[..Math.Min(text.Length, LongestPlaceholderTag)].IndexOf(End) is not (> 0 and var end))
            return false;

        var tag = text[..end];
        if (!TryCutLast(ref tag, " width=", out var widthText) || !TryParseAmount(widthText, 1, WidestPlaceholder, out float width))
            return false;

        if (!TryCutLast(ref tag, " size=", out var sizeText) || !TryParseAmount(sizeText, Size, LargestSize, out float height))
            return false;

        (length, size) = (end + End.Length, new Vector2(width * height, height));
        return true;
    }

    private bool TryOpen(ReadOnlySpan<char> tag)
    {
        int equals = tag.IndexOf('=');
        var value = tag[(equals + 1)..].Trim('"');
        switch (Lower(equals < 0 ? tag : tag[..(equals + 1)], stackalloc char[LongestName]))
        {
            case "b":
                bold++;
                break;
            case "i":
                italic++;
                break;
            case "color=" when NamedColors.TryParse(value, out var color):
                colors.Push(color);
                break;
            case "size=" when TryParseAmount(value, plain.FontSize, LargestSize, out float size):
                sizes.Push(size);
                break;
            case "material=":
                materials++;
                break;
            case "a href=":
                links++;
                break;
            default:
                return false;
        }

        return true;
    }

    private bool TryClose(ReadOnlySpan<char> name) => Lower(name, stackalloc char[LongestName]) switch
    {
        "b" => TryLeave(ref bold),
        "i" => TryLeave(ref italic),
        "color" => colors.TryPop(out _),
        "size" => sizes.TryPop(out _),
        "material" => TryLeave(ref materials),
        "a" => TryLeave(ref links),
        _ => false,
    };

    /// <returns>Nothing for a name that is too long to be a tag's.</returns>
    private static ReadOnlySpan<char> Lower(ReadOnlySpan<char> name, Span<char> buffer) =>
        buffer[..Math.Max(name.ToLowerInvariant(buffer), 0)];

    private static bool TryLeave(ref int depth)
    {
        bool wasOpen = depth > 0;
        depth = Math.Max(depth - 1, 0);
        return wasOpen;
    }

    private static bool TryCutLast(ref ReadOnlySpan<char> tag, string marker, out ReadOnlySpan<char> value)
    {
        int at = tag.LastIndexOf(marker);
        value = at < 0 ? default : tag[(at + marker.Length)..];
        tag = tag[..Math.Max(at, 0)];
        return at >= 0;
    }

    /// <summary>Reads a number, or a percentage of <paramref name="whole"/>.</summary>
    private static bool TryParseAmount(ReadOnlySpan<char> text, float whole, float most, out float amount)
    {
        bool isShare = text is [.., '%'];
        var digits = isShare ? text[..^1] : text;
        bool isNumber = float.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out amount);
        amount = Math.Min(isShare ? amount * whole / 100 : amount, most);

        // This also turns away "NaN" and "-Infinity", which the parser knows.
        return isNumber && amount >= 0;
    }
}
