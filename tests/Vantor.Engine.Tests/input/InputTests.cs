/*
 * Queues raw events on `run.Input`, steps the engine, and then reads the static `Input` that a
 * game would read. Events sent between two steps arrive together, so the tests show how they are
 * spread over frames or merged into one state.
 */
namespace Vantor.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void AClickFasterThanAFrameIsStillSeenWhereItHappened()
    {
        // The press shows in the first frame and the release in the second. The move was queued
        // before either frame, yet the pointer must still be at (10, 20) when the release is seen.
        run.Input.Click(new Vector2(10, 20));
        run.Input.MoveTo(new Vector2(500, 500));

        run.Step();
        Assert.True(Input.WasPointerPressed && Input.IsButtonHeld(MouseButton.Left));
        run.Step();
        Assert.True(Input.WasButtonReleased(MouseButton.Left));
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
    }

    [Fact]
    public void ARepeatingKeyIsPressedOnceAndReleasedWhenFocusIsLost()
    {
        run.Input.KeyDown(Key.Backspace);
        run.Step();
        Assert.True(Input.WasKeyPressed(Key.Backspace));

        // A second key down with no key up between stands for auto-repeat: it adds a keystroke but
        // no new press.
        run.Input.KeyDown(Key.Backspace);
        run.Input.Type("好");
        run.Step();
        Assert.False(Input.WasKeyPressed(Key.Backspace));
        Assert.Equal([(Key.Backspace, ""), (Key.None, "好")], Input.Keystrokes.ToArray().Select(stroke => (stroke.Key, stroke.Text)));

        // No key up is sent, so losing focus alone has to release the key.
        run.Input.Send(InputEventKind.FocusLost);
        run.Step();
        Assert.True(Input.WasKeyReleased(Key.Backspace) && !Input.IsKeyHeld(Key.Backspace));
    }

    [Fact]
    public void ATouchTakesTheLowestFreeId()
    {
        // Finger 70 gets id 0 and 71 gets id 1. Lifting 70 frees id 0, which 72 then takes instead
        // of 2. The expected array has id 1 first, so it is not sorted by id.
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, Finger: 70));
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, Finger: 71));
        run.Input.Send(new InputEvent(InputEventKind.TouchUp, Finger: 70));
        run.Input.Send(new InputEvent(InputEventKind.TouchMove, Vector2.One, Finger: 71));
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, Finger: 72));

        run.StepInput();

        Assert.Equal([new Touch(1, TouchPhase.Held, Vector2.One, Vector2.One), new Touch(0, TouchPhase.Began, default, default)], Input.Touches.ToArray());
    }
}
