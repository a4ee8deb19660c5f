/*
 * Builds nine rows once and reuses them: each Show copies a window of the suggestions into shown,
 * then fills, colours or hides the rows to match. A click looks up its row's index in shown at
 * that moment, so the rows and that list must change together.
 */
using Vantor.Engine.UI;
using static Vantor.Engine.UI.ToolStyle;

namespace Vantor.Platforms;

/// <summary>The suggestions that hang below the prompt. A click takes one.</summary>
internal sealed class SuggestionList
{
    private const int MostRows = 9;
    private const float RowHeight = 28, Width = 640, Inset = 10;

    private readonly RectTransform frame;
    private readonly (Graphic Back, Label Title, Label Hint)[] rows;
    private List<Suggestion> shown = [];

    /// <param name="indent">Where the prompt's text begins.</param>
    public SuggestionList(Graphic prompt, float indent, Action<Suggestion> take)
    {
        frame = Paint(NewRect("Suggestions", prompt, Dock.BottomLeft), Line).RectTransform;
        (frame.Pivot, frame.AnchoredPosition) = (Vector2.UnitY, new Vector2(indent - Inset, 0));
        rows = [.. Enumerable.Range(0, MostRows).Select(index => NewRow(index, () => take(shown[index])))];
        // Needs rows to exist already, since Show walks all of them; the empty list leaves the
        // frame inactive.
        Show([], chosen: -1);
    }

    /// <param name="chosen">The one to highlight and keep in view, or -1.</param>
    public void Show(List<Suggestion> suggestions, int chosen)
    {
        // The window moves only once the choice passes the last row: chosen 8 gives first 0, while
        // chosen 11 gives 3 and lands in the bottom row. With -1 it starts at the top.
        int first = Math.Max(chosen - MostRows + 1, 0);
        shown = [.. suggestions.Skip(first).Take(MostRows)];
        frame.SceneObject.SetActive(shown.Count > 0);
        frame.SizeDelta = new Vector2(Width, shown.Count * RowHeight + 1);

        for (int i = 0; i < MostRows; i++)
        {
            var (back, title, hint) = rows[i];
            back.SceneObject.SetActive(i < shown.Count);
            if (i >= shown.Count)
                continue;

            (title.Text, hint.Text) = (shown[i].Title, shown[i].Hint);
            (back.Color, hint.Color) = first + i == chosen ? (Accent, Text) : (Bar, Faint);
        }
    }

    private (Graphic, Label, Label) NewRow(int index, Action clicked)
    {
        var row = NewRect("Row", frame, Dock.TopEdge, margins: new(1, 1, 0, 0));
        row.Place(Axis.Vertical, index * RowHeight, RowHeight);
        // The row's own margin of 1 plus Inset - 1 makes 10, which cancels the frame's shift by
        // Inset, so titles line up with the prompt's text.
        var margins = new Padding(Inset - 1, Inset, 0, 0);
        return (
            MakeButton(row, Bar, clicked).GetComponent<Graphic>()!,
            ConsoleWindow.WriteCode(NewRect("Title", row, Dock.Fill, margins: margins), "", Text),
            Write(NewRect("Hint", row, Dock.Fill, margins: margins), "", Faint, Dock.Right));
    }
}
