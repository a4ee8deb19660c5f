namespace Vantor.Engine.UI;

// Between places in the text and places in the area. Carets need a layout that does not truncate.
public sealed partial class TextLayout
{
    /// <summary>The caret before the character at <paramref name="index"/>: as high as its line, and of no width.</summary>
    internal Rect CaretAt(int index)
    {
        int at = CharactersBefore(index);
        foreach (ref readonly var line in Lines)
        {
            if (at < line.End)
                return SpanOf(line, at, at);
        }

        return SpanOf(lines[^1], at, at);
    }

    /// <summary>The place in the text whose caret is nearest to a point.</summary>
    internal int IndexAt(Vector2 point)
    {
        int row = 0;
        while (row < lines.Count - 1 && point.Y < lines[row].Bottom)
            row++;

        var line = lines[row];
        foreach (ref readonly var character in CharactersOf(line))
        {
            if (character.Advance > 0 && point.X < line.Origin.X + character.X + character.Advance / 2)
                return character.Index;
        }

        // The place after a line's last character belongs to the next line.
        return row == lines.Count - 1 ? textLength : characters[line.End - 1].Index;
    }

    /// <summary>Adds a box for each line that shows some of the text between two places.</summary>
    public void GetBoxes(int start, int end, List<Rect> boxes)
    {
        var (from, to) = (CharactersBefore(start), CharactersBefore(end));
        foreach (ref readonly var line in Lines)
        {
            var (first, last) = (Math.Max(from, line.First), Math.Min(to, line.End));
            if (first < last)
                boxes.Add(SpanOf(line, first, last));
        }
    }

    private Rect SpanOf(in TextLine line, int first, int end) =>
        Rect.Between(new Vector2(EdgeOf(line, first), line.Bottom), new Vector2(EdgeOf(line, end), line.Top));

    private float EdgeOf(in TextLine line, int at) =>
        line.Origin.X + (at > line.First ? characters[at - 1].X + characters[at - 1].Advance : 0);
}
