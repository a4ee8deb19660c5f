using System.Globalization;

namespace Vantor.Engine.UI;

/// <summary>
/// A text with a caret and a selection. Steps and limits go by what a reader sees as one character, so neither splits a surrogate
/// pair or parts an accent from its letter.
/// </summary>
internal sealed class EditBuffer
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays put; at the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public int Start => Math.Min(Caret, Anchor);

    public int End => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string Selection => Text[Start..End];

    /// <summary>Replaces the whole text and puts the caret at its end.</summary>
    public void Reset(string text) => (Text, Caret, Anchor) = (text, text.Length, text.Length);

    public void MoveTo(int index, bool select)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (!select)
            Anchor = Caret;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    /// <summary>Replaces the selection with as much of <paramref name="text"/> as keeps the whole within the limit.</summary>
    public void Insert(ReadOnlySpan<char> text, int limit = int.MaxValue)
    {
        int room = limit - (Text.Length - (End - Start));
        if (text.Length > room)
            text = text[..LastBoundary(text, room)];

        Text = string.Concat(Text.AsSpan(0, Start), text, Text.AsSpan(End));
        MoveTo(Start + text.Length, select: false);
    }

    /// <summary>Deletes the selection or, without one, what lies between the caret and <paramref name="index"/>.</summary>
    public void DeleteTo(int index)
    {
        if (!HasSelection)
            MoveTo(index, select: true);
        Insert("");
    }

    /// <summary>One character before the caret, or the start of the word there.</summary>
    public int Previous(bool byWord) => byWord
        ? Text.AsSpan(0, Caret).TrimEnd().LastIndexOfAny(' ', '\n') + 1
        : LastBoundary(Text, Caret - 1);

    /// <summary>One character after the caret, or the end of the word there.</summary>
    public int Next(bool byWord)
    {
        if (!byWord)
            return Caret + StringInfo.GetNextTextElementLength(Text.AsSpan(Caret));

        var rest = Text.AsSpan(Caret).TrimStart();
        return rest.IndexOfAny(' ', '\n') is >= 0 and var length ? Text.Length - rest.Length + length : Text.Length;
    }

    /// <summary>
    /// The last place between two characters that is not after <paramref name="most"/>, which lies inside the text.
    /// </summary>
    private static int LastBoundary(ReadOnlySpan<char> text, int most)
    {
        int boundary = 0;
        for (int next = 0; next <= most; next += StringInfo.GetNextTextElementLength(text[next..]))
            boundary = next;
        return boundary;
    }
}
