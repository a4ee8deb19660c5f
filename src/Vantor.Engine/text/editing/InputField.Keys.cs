/*
 * TakeKeystrokes applies a frame's keystrokes to the buffer in order, typed text through Insert
 * and other keys through Apply, and reports changes stroke by stroke. The frame update, a press
 * and the loss of the selection all call it; whichever comes first in a frame does the work.
 * CaretGoal finds where a key sends the caret, and asks the label's layout where lines matter.
 */
namespace Vantor.Engine.UI;

// The keyboard and the input method.
public partial class InputField
{
    private string composition = "";
    /// <summary>
    /// OnSelected sets this too, so the keys of the frame in which the field was selected are not
    /// taken as typing.
    /// </summary>
    private int frameOfLastKeys;

    /// <summary>Lets a subclass give a key a meaning of its own, in its turn among the typed text.</summary>
    /// <returns>Whether the field should pass the key over.</returns>
    protected virtual bool Intercept(Keystroke stroke) => false;

    private void TakeKeystrokes()
    {
        if (!IsEditing || frameOfLastKeys == Time.FrameCount)
            return;

        // The keys that edit, confirm or cancel a composition belong to the input method.
        bool isComposing = composition != "" || Input.Composition != "";
        (composition, frameOfLastKeys) = (Input.Composition, Time.FrameCount);

        foreach (var stroke in Input.Keystrokes)
        {
            if (!isComposing && Intercept(stroke))
                continue;

            string before = Text;
            // A composition left from the frame before counts as well, so the Enter that confirms
            // it does not also end the editing.
            bool ends = !isComposing && (stroke.Key == Key.Escape || (stroke.Key == Key.Enter && !IsMultiline));
            if (stroke.Text != "")
                Insert(stroke.Text);
            else if (!isComposing)
                Apply(stroke);

            ReportChange(before);
            // The change is reported first, so listeners hear of the text that Escape restored
            // before EditEnded. Should this lead back into TakeKeystrokes, that call returns at
            // once, as the frame is already noted.
            if (ends)
                EndEditing();
            if (ends && stroke.Key == Key.Enter)
                Submitted.Raise(Text);
            if (!IsEditing)
                break;
        }
    }

    private void Apply(Keystroke stroke)
    {
        // The places of a password's blanks are secret too.
        bool byWord = stroke.Control && !IsPassword;
        switch (stroke)
        {
            case { Key: Key.Backspace }:
                buffer.DeleteTo(buffer.Previous(byWord));
                break;
            case { Key: Key.Delete }:
                buffer.DeleteTo(buffer.Next(byWord));
                break;
            case { Key: Key.Enter } when IsMultiline:
                Insert("\n");
                break;
            case { Key: Key.Escape }:
                buffer.Reset(textBeforeEditing);
                break;
            case { Key: Key.A, Control: true }:
                buffer.SelectAll();
                break;
            case { Key: Key.C or Key.X, Control: true } when buffer.HasSelection && !IsPassword:
                Application.Clipboard = buffer.Selection;
                if (stroke.Key == Key.X)
                    Insert("");
                break;
            case { Key: Key.V, Control: true } when Application.Clipboard is { Length: > 0 } pasted:
                Insert(pasted);
                break;
            // Shortcuts whose conditions fail, such as copying from a password, also land here and
            // do nothing, as CaretGoal has no place for them.
            default:
                if (CaretGoal(stroke, byWord) is { } goal)
                    buffer.MoveTo(goal, select: stroke.Shift);
                break;
        }
    }

    private int? CaretGoal(Keystroke stroke, bool byWord)
    {
        // With 1 to 4 selected, Left goes to 1 and Right to 4 instead of stepping from the caret.
        bool collapses = buffer.HasSelection && !stroke.Shift;
        return stroke.Key switch
        {
            Key.Left => collapses ? buffer.Start : buffer.Previous(byWord),
            Key.Right => collapses ? buffer.End : buffer.Next(byWord),
            Key.Home => stroke.Control ? 0 : NearCaret(float.NegativeInfinity, 0),
            Key.End => stroke.Control ? Text.Length : NearCaret(float.PositiveInfinity, 0),
            Key.Up => NearCaret(0, 1),
            Key.Down => NearCaret(0, -1),
            _ => null,
        };
    }

    private int? NearCaret(float right, int linesUp)
    {
        // An earlier stroke of this frame may have changed the buffer, so the layout is refreshed
        // before it is measured.
        if (ShowText() is not { TextLayout: var layout })
            return null;

        var caret = layout.CaretAt(buffer.Caret);
        // One line up at a caret height of 20 and a spacing of 1.2 looks 24 units above the
        // caret's centre.
        return layout.IndexAt(caret.Center + new Vector2(right, linesUp * caret.Height * layout.Settings.LineSpacing));
    }
}
