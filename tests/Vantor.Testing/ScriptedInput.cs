namespace Vantor.Testing;

/// <summary>Input that a test queues up. The engine takes one press or release of a pointer per frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputEvent> events = new();

    public bool IsEmpty => events.Count == 0;

    public bool TryRead(out InputEvent next) => events.TryDequeue(out next);

    public void Send(InputEvent next) => events.Enqueue(next);

    public void Send(InputEventKind kind) => Send(new InputEvent(kind));

    public void MoveTo(Vector2 position) => Send(new InputEvent(InputEventKind.MouseMove, position));

    public void Press(Vector2 position, MouseButton button = MouseButton.Left) => Send(new InputEvent(InputEventKind.MouseDown, position, button));

    public void Release(Vector2 position, MouseButton button = MouseButton.Left) => Send(new InputEvent(InputEventKind.MouseUp, position, button));

    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        Press(position, button);
        Release(position, button);
    }

    public void KeyDown(Key key) => Send(new InputEvent(InputEventKind.KeyDown, Key: key));

    public void KeyUp(Key key) => Send(new InputEvent(InputEventKind.KeyUp, Key: key));

    public void Tap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Type(string text) => Send(new InputEvent(InputEventKind.Text, Text: text));
}
