/*
 * Builds the input state that Input exposes for one frame. Read first has BeginFrame drop what
 * belonged to the last frame, then passes events to Apply until the source runs dry or a pointer
 * goes down or up. Keystrokes, wheel and touch deltas start afresh, while mouse position,
 * composition and unlifted touches carry over. Focus and pause events go straight to Application,
 * so components are notified in the middle of a read.
 */
namespace Vantor.Engine;

/// <summary>Turns the host's stream of events into the state of one frame.</summary>
internal sealed class InputState
{
    public readonly List<Touch> Touches = [];
    public readonly List<Keystroke> Keystrokes = [];
    public Switches Keys, Buttons;
    public Vector2 MousePosition, Wheel;
    public string Composition = "";

    /// <summary>
    /// The host's finger number for the touch at the same index in Touches; both lists must grow
    /// and shrink together.
    /// </summary>
    private readonly List<long> fingers = [];

    /// <summary>
    /// Reads up to the first press or release of a pointer and leaves the rest for the next frame. So however slow a frame is,
    /// each press and each release is seen by itself, at the place where it happened.
    /// </summary>
    public void Read(IInputSource source)
    {
        BeginFrame();
        while (source.TryRead(out var next))
        {
            Apply(next);
            if (next.Kind is InputEventKind.MouseDown or InputEventKind.MouseUp or InputEventKind.TouchDown or InputEventKind.TouchUp)
                break;
        }
    }

    private void BeginFrame()
    {
        Keys.BeginFrame();
        Buttons.BeginFrame();
        Keystrokes.Clear();
        Wheel = Vector2.Zero;

        // Runs backwards so that a removal shifts only entries already visited. A lifted touch has
        // by now been visible for one frame.
        for (int i = Touches.Count - 1; i >= 0; i--)
        {
            if (Touches[i].Phase == TouchPhase.Ended)
            {
                Touches.RemoveAt(i);
                fingers.RemoveAt(i);
            }
            else
            {
                Touches[i] = Touches[i] with { Phase = TouchPhase.Held, Delta = Vector2.Zero };
            }
        }
    }

    private void Apply(in InputEvent next)
    {
        switch (next.Kind)
        {
            case InputEventKind.KeyDown:
                Keys.Press((int)next.Key);
                AddKeystroke(next.Key, "");
                break;
            case InputEventKind.KeyUp:
                Keys.Release((int)next.Key);
                break;
            case InputEventKind.Text:
                // Typed text ends the composition, which would otherwise stay on show beside it.
                Composition = "";
                AddKeystroke(Key.None, next.Text);
                break;
            case InputEventKind.Composition:
                Composition = next.Text;
                break;
            case InputEventKind.MouseMove:
                MousePosition = next.Position;
                break;
            case InputEventKind.MouseDown:
                MousePosition = next.Position;
                Buttons.Press((int)next.Button);
                break;
            case InputEventKind.MouseUp:
                MousePosition = next.Position;
                Buttons.Release((int)next.Button);
                break;
            case InputEventKind.Wheel:
                // Adds up, since one frame may read several wheel events.
                Wheel += next.Position;
                break;
            case InputEventKind.TouchDown:
                Touches.Add(new Touch(LowestFreeTouchId(), TouchPhase.Began, next.Position, Vector2.Zero));
                fingers.Add(next.Finger);
                break;
            case InputEventKind.TouchMove or InputEventKind.TouchUp:
                MoveTouch(next);
                break;
            case InputEventKind.FocusGained:
                Application.NotifyFocus(true);
                break;
            case InputEventKind.FocusLost:
                // Comes before the notification, so that components handling the loss of focus
                // find the keys already released.
                Keys.ReleaseAll();
                Application.NotifyFocus(false);
                break;
            case InputEventKind.Paused or InputEventKind.Resumed:
                Application.NotifyPause(next.Kind == InputEventKind.Paused);
                break;
            case InputEventKind.Quit:
                Application.Quit();
                break;
        }
    }

    /// <summary>
    /// Captures the modifiers as they stand at this event, so releasing Shift later in the frame
    /// leaves the keystroke unchanged.
    /// </summary>
    private void AddKeystroke(Key key, string text) =>
        Keystrokes.Add(new Keystroke(key, text, Keys.IsHeld((int)Key.Shift), Keys.IsHeld((int)Key.Control)));

    private void MoveTouch(in InputEvent next)
    {
        // A finger with no recorded touch gives -1 and is ignored.
        if (fingers.IndexOf(next.Finger) is not (>= 0 and var index))
            return;

        var touch = Touches[index];
        var phase = next.Kind == InputEventKind.TouchUp ? TouchPhase.Ended : touch.Phase;
        // Sums the moves of a frame: from 10 to 13 and then 18, the delta goes 3, then 3 + 18 - 13
        // = 8.
        Touches[index] = new Touch(touch.Id, phase, next.Position, touch.Delta + next.Position - touch.Position);
    }

    /// <summary>
    /// With n touches, n + 1 candidates always include a free one: ids 0 and 2 in use give 1.
    /// </summary>
    private int LowestFreeTouchId() =>
        Enumerable.Range(0, Touches.Count + 1).First(id => !Touches.Exists(touch => touch.Id == id));
}
