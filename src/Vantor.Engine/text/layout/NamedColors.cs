/*
 * Turns the text of a colour tag into a colour. A known name is first swapped for its hex code,
 * and anything else goes on unchanged, so names and codes end in the same parser, which alone
 * decides what fails.
 */
using System.Collections.Frozen;

namespace Vantor.Engine.UI;

/// <summary>The colours that rich text knows by name.</summary>
internal static class NamedColors
{
    /// <summary>
    /// The alternate lookup searches by span, so no string is made for a name. It needs a comparer
    /// that can compare spans with strings, as this one does; it also ignores case, so "Red" finds
    /// "#f00".
    /// </summary>
    private static readonly FrozenDictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> Codes = new Dictionary<string, string>
    {
        ["aqua"] = "#0ff",
        ["black"] = "#000",
        ["blue"] = "#00f",
        ["brown"] = "#a52a2a",
        ["cyan"] = "#0ff",
        ["darkblue"] = "#00008b",
        ["fuchsia"] = "#f0f",
        ["gray"] = "#808080",
        ["green"] = "#008000",
        ["grey"] = "#808080",
        ["lightblue"] = "#add8e6",
        ["lime"] = "#0f0",
        ["magenta"] = "#f0f",
        ["maroon"] = "#800000",
        ["navy"] = "#000080",
        ["olive"] = "#808000",
        ["orange"] = "#ffa500",
        ["purple"] = "#800080",
        ["red"] = "#f00",
        ["silver"] = "#c0c0c0",
        ["teal"] = "#008080",
        ["white"] = "#fff",
        ["yellow"] = "#ff0",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase).GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Reads a name, or a code as <see cref="Color.TryParse"/> does.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color) =>
        Color.TryParse(Codes.TryGetValue(text, out string? code) ? code : text, out color);
}
