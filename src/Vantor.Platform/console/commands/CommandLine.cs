using System.Text.RegularExpressions;

namespace Vantor.Platforms;

/// <summary>One word of a typed line.</summary>
/// <param name="Text">Without its quotes.</param>
/// <param name="Start">Where it begins in the line.</param>
internal readonly record struct Word(string Text, int Start);

/// <summary>The syntax of a typed line: words between blanks, where double quotes keep a text with blanks together.</summary>
internal static partial class CommandLine
{
    [GeneratedRegex("""
        "(?<text>[^"]*)"?|(?<text>\S+)
        """)]
    private static partial Regex WordPattern { get; }

    public static List<Word> Split(string line) =>
        [.. WordPattern.Matches(line).Select(word => new Word(word.Groups["text"].Value, word.Index))];

    /// <summary>The same, but the last word is always the one being typed, even if nothing of it is there yet.</summary>
    public static List<Word> SplitUnfinished(string line)
    {
        var words = Split(line);
        if (words is [] || (char.IsWhiteSpace(line[^1]) && line.Count('"') % 2 == 0))
            words.Add(new Word("", line.Length));
        return words;
    }

    public static string Quote(string text) => text.Any(char.IsWhiteSpace) ? $"\"{text}\"" : text;
}
