/*
 * Drains SDL's event queue, handing the engine one event per call of TryRead. Translate picks the
 * engine's counterpart by event type, with helpers for keys, buttons, fingers and pausing, and a
 * null from it means that the engine hears nothing. Places are converted with the window's current
 * size and density, so a change of pixel size is measured as soon as it is read. The one state
 * kept between calls is whether the window is minimized.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL_Keycode;

namespace Vantor.Desktop;

/// <summary>Translates the window's events into the engine's.</summary>
internal sealed class WindowInput(Window window) : IInputSource
{
    private bool isMinimized;

    /// <summary>
    /// False means that the queue is empty, not that an event had no counterpart: those are skipped
    /// within the loop.
    /// </summary>
    public unsafe bool TryRead(out InputEvent next)
    {
        SDL_Event raw;
        while (SDL3.SDL_PollEvent(&raw))
        {
            // Measured before the next event is translated, because ToScreen and TouchEvent reckon
            // with ScreenSize. Translate then gives null for this event, so the loop goes on.
            if (raw.Type == SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED)
                window.Measure();

            if (Translate(raw) is { } translated)
            {
                next = translated;
                return true;
            }
        }

        next = default;
        return false;
    }

    /// <summary>
    /// The three ranges work by offset, so Key must keep its letters, digits and function keys in
    /// unbroken runs in SDL's order: SDLK_C is 2 past SDLK_A and becomes Key.A + 2. Left and right
    /// modifiers fall together, as do both Enter keys.
    /// </summary>
    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(code - SDLK_A),
        >= SDLK_0 and <= SDLK_9 => Key.Digit0 + (int)(code - SDLK_0),
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(code - SDLK_F1),
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        SDLK_SPACE => Key.Space,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_TAB => Key.Tab,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_ESCAPE or SDLK_AC_BACK => Key.Escape,
        SDLK_GRAVE => Key.Backquote,
        SDLK_LSHIFT or SDLK_RSHIFT => Key.Shift,
        SDLK_LCTRL or SDLK_RCTRL => Key.Control,
        SDLK_LALT or SDLK_RALT => Key.Alt,
        _ => Key.None,
    };

    /// <summary>
    /// A cancelled finger ends as TouchUp, so that no touch stays down. The wheel's values are
    /// amounts rather than a place and skip ToScreen.
    /// </summary>
    private InputEvent? Translate(in SDL_Event raw) => raw.Type switch
    {
        SDL_EVENT_KEY_DOWN => KeyEvent(InputEventKind.KeyDown, raw.key),
        SDL_EVENT_KEY_UP => KeyEvent(InputEventKind.KeyUp, raw.key),
        SDL_EVENT_TEXT_INPUT => new(InputEventKind.Text, Text: raw.text.GetText() ?? ""),
        SDL_EVENT_TEXT_EDITING => new(InputEventKind.Composition, Text: raw.edit.GetText() ?? ""),
        SDL_EVENT_MOUSE_MOTION => new(InputEventKind.MouseMove, window.ToScreen(raw.motion.x, raw.motion.y)),
        SDL_EVENT_MOUSE_BUTTON_DOWN => ButtonEvent(InputEventKind.MouseDown, raw.button),
        SDL_EVENT_MOUSE_BUTTON_UP => ButtonEvent(InputEventKind.MouseUp, raw.button),
        SDL_EVENT_MOUSE_WHEEL => new(InputEventKind.Wheel, new Vector2(raw.wheel.x, raw.wheel.y)),
        SDL_EVENT_FINGER_DOWN => TouchEvent(InputEventKind.TouchDown, raw.tfinger),
        SDL_EVENT_FINGER_MOTION => TouchEvent(InputEventKind.TouchMove, raw.tfinger),
        SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED => TouchEvent(InputEventKind.TouchUp, raw.tfinger),
        SDL_EVENT_WINDOW_FOCUS_GAINED => new(InputEventKind.FocusGained),
        SDL_EVENT_WINDOW_FOCUS_LOST => new(InputEventKind.FocusLost),
        SDL_EVENT_WINDOW_MINIMIZED => PauseEvent(minimized: true),
        SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED => PauseEvent(minimized: false),
        SDL_EVENT_QUIT => new(InputEventKind.Quit),
        _ => null,
    };

    /// <summary>
    /// Keys without a counterpart are dropped here, though text they type still arrives as a Text
    /// event. Repeats of a held key pass as further KeyDown events.
    /// </summary>
    private static InputEvent? KeyEvent(InputEventKind kind, in SDL_KeyboardEvent raw) =>
        KeyOf(raw.key) is not Key.None and var key ? new InputEvent(kind, Key: key) : null;

    private InputEvent? ButtonEvent(InputEventKind kind, in SDL_MouseButtonEvent raw)
    {
        MouseButton? button = raw.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
            SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
            SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
            _ => null,
        };
        return button is null ? null : new InputEvent(kind, window.ToScreen(raw.x, raw.y), button.Value);
    }

    // A finger's place is a share of the window.
    private InputEvent TouchEvent(InputEventKind kind, in SDL_TouchFingerEvent raw) =>
        new(kind, new Vector2(raw.x * window.ScreenSize.Width, (1 - raw.y) * window.ScreenSize.Height), Finger: (long)raw.fingerID);

    // A window is also "restored" when it stops being maximized, which resumes nothing.
    private InputEvent? PauseEvent(bool minimized)
    {
        // Paused and Resumed strictly alternate, starting with Paused: maximizing a normal window
        // compares false with false and reports nothing, while restoring a minimized one reports
        // Resumed.
        if (minimized == isMinimized)
            return null;

        isMinimized = minimized;
        return new InputEvent(minimized ? InputEventKind.Paused : InputEventKind.Resumed);
    }
}
