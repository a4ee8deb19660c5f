/*
 * Late in each frame Show brings the label up to date and, while editing, scrolls it and places
 * the marks and the input method's area. Key and pointer handling also call ShowText, because they
 * need a layout that matches the buffer at that moment. HideCaret clears the state when editing
 * finishes.
 */
namespace Vantor.Engine.UI;

// What the field shows: the text, the placeholder, the caret, and where the input method's window goes.
public partial class InputField
{
    private const char PasswordDot = '•';

    /// <summary>
    /// What the label was last given; it is filled again only when one of these differs, a replaced
    /// label included.
    /// </summary>
    private (Label Label, string Text, string Composition, bool IsPassword)? shown;
    private EditMarks? marks;
    private Rect? inputArea;

    private void Show()
    {
        if (Placeholder is { IsAlive: true } placeholder)
            placeholder.Enabled = Text == "" && composition == "";

        if (ShowText() is not { } label)
            return;

        if (IsEditing)
            ShowCaret(label);
        else
            label.Shift = Vector2.Zero;
    }

    /// <returns>The label, brought up to date; null without one.</returns>
    private Label? ShowText()
    {
        if (Label is not { IsAlive: true } label)
            return null;

        (label.IsRich, label.Wraps, label.Truncates) = (false, IsMultiline, false);
        if (shown == (label, Text, composition, IsPassword))
            return label;

        shown = (label, Text, composition, IsPassword);
        // The composition stands in for the selection without entering the buffer: "abcd" with
        // "bc" selected and "xyz" being composed shows as "axyzd", with the caret at 4.
        string text = composition == ""
            ? Text
            : string.Concat(Text.AsSpan(0, buffer.Start), composition, Text.AsSpan(buffer.End));
        label.ShowVerbatim(IsPassword ? new string(PasswordDot, text.Length) : text);
        if (label.GetComponent<ClipMask>() is null)
            label.SceneObject.AddComponent<ClipMask>();
        return label;
    }

    private void ShowCaret(Label label)
    {
        bool isComposing = composition != "";
        int end = isComposing ? buffer.Start + composition.Length : buffer.End;
        int caret = isComposing ? end : buffer.Caret;

        if (marks is not { IsAlive: true })
            marks = EditMarks.Over(label, SelectionColor);
        ScrollTo(label, label.TextLayout.CaretAt(caret) with { Width = marks.StrokeWidth });
        marks.Show(buffer.Start, end, caret, isComposing);

        var start = label.TextLayout.CaretAt(buffer.Start);
        if (label.Canvas?.Root is { } root && Matrix4x4.Invert(root.PixelsToWorld, out var worldToPixels)
            && Replace(ref inputArea, start.Transformed(label.Transform.LocalToWorld * worldToPixels)))
        {
            Input.SetTextInputArea(inputArea);
        }
    }

    /// <summary>Shifts the text as little as brings the caret into view, and never further than the text reaches.</summary>
    private void ScrollTo(Label label, Rect caret)
    {
        var (view, layout) = (label.RectTransform.Rect, label.TextLayout);
        var roomBefore = (view.Size - layout.Size) * layout.Settings.Alignment;
        var roomAfter = view.Size - layout.Size - roomBefore - new Vector2(caret.Width, 0);
        // The caret's place already contains the present shift, so that is taken off first.
        var resting = new Rect(caret.Min - label.Shift, caret.Size);

        // With Alignment 0, a view 100 wide, text 160 wide and a caret 2 wide allow shifts from
        // -62 to 0. For a caret resting at 150 and no shift so far, the next line picks 100 - 152
        // = -52. Both bounds are 0 when text and caret fit.
        var shift = Vector2.Clamp(label.Shift, Vector2.Min(roomAfter, Vector2.Zero), Vector2.Max(-roomBefore, Vector2.Zero));
        shift = Vector2.Min(Vector2.Max(shift, view.Min - resting.Min), view.Max - resting.Max);
        shift *= IsMultiline ? Vector2.UnitY : Vector2.UnitX;

        // Rounding errors must not rebuild the label frame after frame.
        if (Vector2.Distance(shift, label.Shift) > 0.01f)
            label.Shift = shift;
    }

    /// <summary>
    /// An unfinished composition is dropped here without having reached the buffer.
    /// </summary>
    private void HideCaret()
    {
        marks?.Enabled = false;
        marks?.SceneObject.Destroy();
        (marks, composition, inputArea) = (null, "", null);
        Input.SetTextInputArea(null);
    }
}
