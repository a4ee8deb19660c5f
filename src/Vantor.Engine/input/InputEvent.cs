namespace Vantor.Engine;

/// <summary>Where the engine gets what the player and the system have done.</summary>
public interface IInputSource
{
    /// <summary>Takes the oldest event that has not been read.</summary>
    bool TryRead(out InputEvent next);
}

public enum InputEventKind
{
    /// <summary>Also sent for each repeat of a held key.</summary>
    KeyDown,
    KeyUp,
    Text,

    /// <summary>The text that an input method is still putting together; empty when it is done.</summary>
    Composition,
    MouseMove,
    MouseDown,
    MouseUp,
    Wheel,
    TouchDown,
    TouchMove,
    TouchUp,
    FocusGained,
    FocusLost,
    Paused,
    Resumed,
    Quit,
}

/// <param name="Position">On the screen, for mouse and touch events; the notches turned for the wheel, up being positive.</param>
/// <param name="Finger">Any number that stays the same from a touch's start to its end.</param>
public readonly record struct InputEvent(
    InputEventKind Kind, Vector2 Position = default, MouseButton Button = default,
    Key Key = default, string Text = "", long Finger = 0);
