/*
 * Polls the keyboard each frame and raises the signal of every table entry whose key is in the
 * state that the one press type, shared by the whole table, asks for.
 */
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>A table from keys to events, set up in content.</summary>
public class _InputKeyBoard : Component
{
    [Stored]
    public PressType pressType = PressType.GetKeyDown;

    [Stored]
    public KeyCodeEvent[] keyBoardGetKey = [];

    public enum PressType
    {
        GetKey,
        GetKeyDown,
        GetKeyUp,
    }

    public bool KeyBoardIsPressed(PressType type, Key key) => type switch
    {
        PressType.GetKey => Input.IsKeyHeld(key),
        PressType.GetKeyDown => Input.WasKeyPressed(key),
        PressType.GetKeyUp => Input.WasKeyReleased(key),
        _ => false,
    };

    protected override void OnFrame()
    {
        // Entries are tested independently and in array order, so two entries for one key both
        // raise in the same frame.
        foreach (var entry in keyBoardGetKey)
        {
            if (KeyBoardIsPressed(pressType, entry.keyCode))
                entry.function.Raise();
        }
    }

    public sealed class KeyCodeEvent
    {
        [Stored]
        public Key keyCode;

        [Stored]
        public Signal function = new();
    }
}
