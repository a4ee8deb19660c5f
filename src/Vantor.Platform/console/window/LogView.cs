/*
 * Draws a window onto LogHistory from the bottom up, reusing a pool of label rows. Wheel, drag and
 * page keys only change the scroll position; OnLateFrame brings it into range, compares it with
 * what was last drawn, and refills the rows and moves the thumb if anything differs. Row heights
 * depend on wrapped text, so the number of rows in view is known only after a fill, and the next
 * scroll limit rests on it.
 */
using Vantor.Engine.UI;
using static Vantor.Engine.UI.ToolStyle;

namespace Vantor.Platforms;

/// <summary>
/// Shows the log with its newest line at the bottom, and follows it unless the user has scrolled back. Only the lines in view have
/// objects, and they are filled only when something has changed.
/// </summary>
internal sealed class LogView : UiComponent, IWheelHandler, IDragHandler
{
    private const float LineHeight = 20, ClockWidth = 84, Inset = 6, SmallestThumb = 0.06f;
    /// <summary>
    /// The history keeps longer texts than this; the limit holds only for what a row shows.
    /// </summary>
    private const int LinesPerNotch = 3, LongestText = 1000;

    /// <summary>
    /// Index 0 is the lowest row, which holds the newest line in view.
    /// </summary>
    private readonly List<(Label Clock, Label Text)> rows = [];
    private LogHistory history = null!;
    private Graphic thumb = null!;

    /// <summary>How many of the newest lines lie below the view.</summary>
    private float scrolled;
    /// <summary>
    /// Counts the rows wholly in view at the last fill, and is 0 before the first.
    /// </summary>
    private int rowsInView;
    /// <summary>
    /// The state the rows were last filled for. It holds Added and not Count, because Count stands
    /// still once the history is full.
    /// </summary>
    private (long Added, int Skipped, Vector2 Size) shown;

    public static LogView Create(RectTransform area, LogHistory history)
    {
        Paint(area, Panel);
        area.SceneObject.AddComponent<ClipMask>();
        var view = area.SceneObject.AddComponent<LogView>();
        (view.history, view.thumb) = (history, Paint(NewRect("Thumb", area, Dock.RightEdge, new Vector2(5, 0)), Line));
        return view;
    }

    /// <summary>
    /// May overshoot either end, as OnLateFrame clamps the position.
    /// </summary>
    public void ScrollPages(int pagesBack) => scrolled += pagesBack * Math.Max(rowsInView, 1);

    public void ScrollToEnd() => scrolled = 0;

    public void OnWheel(PointerEvent pointer) => scrolled += pointer.Wheel.Y * LinesPerNotch;

    public void OnDragBegin(PointerEvent pointer) { }

    /// <summary>
    /// Turns the pointer's movement into lines: at a canvas scale of 2, a movement of 40 is 40 /
    /// (20 * 2) = 1 line.
    /// </summary>
    public void OnDragMove(PointerEvent pointer) => scrolled -= pointer.Delta.Y / (LineHeight * thumb.CanvasScale);

    public void OnDragEnd(PointerEvent pointer) { }

    protected override void OnLateFrame()
    {
        long added = history.Added;

        // New lines must not move what is being read.
        if (shown.Skipped > 0 && scrolled >= 1)
            scrolled += added - shown.Added;
        // The inner Max keeps the upper limit from falling below 0, for which Math.Clamp would
        // throw.
        scrolled = Math.Clamp(scrolled, 0, Math.Max(history.Count - rowsInView, 0));

        // The cast drops the fraction, so a slow drag refills nothing until it has passed a whole
        // line.
        var wanted = (added, (int)scrolled, RectTransform.Size);
        if (wanted == shown)
            return;

        // Must come before the fill and the thumb, which both read the skipped count from it.
        shown = wanted;
        // No row is lower than LineHeight, so this many lines always fill the view; a height of
        // 100 asks for 6.
        Fill(history.Newest(shown.Skipped, (int)Math.Max(RectTransform.Size.Y / LineHeight, 0) + 1));
        PlaceThumb();
    }

    private static Color ColorOf(LogLine line) => line.Kind switch
    {
        LogKind.Info => line.Text.StartsWith("> ", StringComparison.Ordinal) ? Color.Lerp(Accent, Color.White, 0.45f) : Text,
        LogKind.Warning => Warning,
        _ => Error,
    };

    private void Fill(LogLine[] newestFirst)
    {
        int used = 0;
        rowsInView = 0;
        // Despite its name, top is measured upwards from the lower edge. In a height of 100 with
        // rows of 20, it runs 6, 26, 46, 66, 86: five rows are drawn, but the fifth ends at 106
        // and is not counted as in view.
        for (float top = Inset; used < newestFirst.Length && top < RectTransform.Size.Y; used++)
        {
            top += FillRow(used, newestFirst[used], top);
            // The first row counts even if it is taller than the view, so that scrolling can still
            // get past it.
            rowsInView += top <= RectTransform.Size.Y || used == 0 ? 1 : 0;
        }

        // Spare rows are hidden and kept for a later fill.
        for (int i = 0; i < rows.Count; i++)
            rows[i].Text.SceneObject.SetActive(i < used);
    }

    /// <returns>The row's height.</returns>
    private float FillRow(int index, LogLine line, float bottom)
    {
        if (index == rows.Count)
            rows.Add(NewRow());

        var (clock, text) = rows[index];
        (clock.Text, text.Text, text.Color) = (line.Clock, LogHistory.Shorten(line.Text, LongestText), ColorOf(line));
        // The preferred height depends on the text, so it is read only after the text is set.
        float height = MathF.Max(MathF.Ceiling(text.PreferredHeight) + 3, LineHeight);
        text.RectTransform.Resize(Axis.Vertical, height);
        text.RectTransform.AnchoredPosition = text.RectTransform.AnchoredPosition with { Y = bottom };
        return height;
    }

    private (Label Clock, Label Text) NewRow()
    {
        var row = NewRect(
            "Row", this, Dock.BottomEdge, margins: new(ConsoleWindow.Margin + ClockWidth, ConsoleWindow.Margin, 0, 0));
        var text = ConsoleWindow.WriteCode(row, "", Text, Dock.TopLeft);
        text.Wraps = true;
        // The negative margin puts the clock to the left of its parent, the text, so that both
        // move and hide together.
        var clock = NewRect("Clock", row, Dock.Fill, margins: new(-ClockWidth, 0, 0, 0));
        return (ConsoleWindow.WriteCode(clock, "", Faint, Dock.TopLeft), text);
    }

    private void PlaceThumb()
    {
        int hidden = history.Count - rowsInView;
        thumb.Enabled = hidden > 0;
        if (hidden <= 0)
            return;

        float share = MathF.Max((float)rowsInView / history.Count, SmallestThumb);
        // With 100 lines, 20 in view and 40 skipped, 80 are hidden and the share is 0.2, so the
        // thumb spans 0.4 to 0.6. Min keeps it on the track when the last fill showed more rows
        // than the clamp had reckoned with.
        float bottom = (1 - share) * Math.Min(shown.Skipped, hidden) / hidden;
        (thumb.RectTransform.AnchorMin, thumb.RectTransform.AnchorMax) = (new Vector2(1, bottom), new Vector2(1, bottom + share));
    }
}
