namespace Vantor.Engine;

public enum TouchPhase
{
    Began,
    Held,
    Ended,
}

/// <param name="Id">The lowest number that was free when the finger went down, so 0 for the first.</param>
/// <param name="Delta">How far it has moved in this frame.</param>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position, Vector2 Delta);

/// <summary>A key going down or repeating, or typed text: what a text editor needs, in the order it happened.</summary>
/// <param name="Text">Empty for a key.</param>
public readonly record struct Keystroke(Key Key, string Text, bool Shift, bool Control);
