using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>The keyboard, the mouse and the touch screen, as they stand in this frame.</summary>
public static class Input
{
    public static Vector2 MousePosition => Current.MousePosition;

    /// <summary>The notches turned in this frame, up and right being positive.</summary>
    public static Vector2 Wheel => Current.Wheel;

    /// <summary>The fingers that are down, and those lifted in this frame, oldest first.</summary>
    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(Current.Touches);

    /// <summary>The first touch if there is one, else the mouse.</summary>
    public static Vector2 PointerPosition => Touches is [var first, ..] ? first.Position : MousePosition;

    /// <summary>Whether the left button or the first finger went down in this frame.</summary>
    public static bool WasPointerPressed => WasButtonPressed(MouseButton.Left) || Touches is [{ Phase: TouchPhase.Began }, ..];

    public static ReadOnlySpan<Keystroke> Keystrokes => CollectionsMarshal.AsSpan(Current.Keystrokes);

    /// <summary>What an input method has put together so far, not yet typed.</summary>
    public static string Composition => Current.Composition;

    private static InputState Current => PerRun.Of<InputState>();

    public static bool IsKeyHeld(Key key) => Current.Keys.IsHeld((int)key);

    public static bool WasKeyPressed(Key key) => Current.Keys.WasPressed((int)key);

    public static bool WasKeyReleased(Key key) => Current.Keys.WasReleased((int)key);

    public static bool IsButtonHeld(MouseButton button) => Current.Buttons.IsHeld((int)button);

    public static bool WasButtonPressed(MouseButton button) => Current.Buttons.WasPressed((int)button);

    public static bool WasButtonReleased(MouseButton button) => Current.Buttons.WasReleased((int)button);

    /// <inheritdoc cref="IShell.SetTextInputArea"/>
    public static void SetTextInputArea(Rect? area) => EngineRun.Host.Shell.SetTextInputArea(area);

    internal static void Read(IInputSource source) => Current.Read(source);
}
