/*
 * Feeds raw SDL events to WindowInput and checks the input events that come out. Translate does
 * the work for both tests: it empties the queue, pushes the given events and reads until nothing
 * is left. The window is headless, so no display is needed.
 */
using SDL;
using static SDL.SDL_EventType;

namespace Vantor.Desktop.Tests;

/// <summary>What a display without a touch screen or a window manager cannot produce for the end-to-end tests.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly Window window = new("Test", 200, 100, headless: true);

    public void Dispose() => window.Dispose();

    [Fact]
    public void Fingers_count_from_the_bottom_left_and_a_cancelled_one_is_lifted()
    {
        // SDL gives finger positions as fractions from the top left. In a window of 200 by 100, x
        // becomes 50 and y becomes (1 - 0.25) * 100 = 75.
        var finger = new SDL_TouchFingerEvent { fingerID = (SDL_FingerID)7, x = 0.25f, y = 0.25f };

        var events = Translate(
            new SDL_Event { tfinger = finger with { type = SDL_EVENT_FINGER_DOWN } },
            new SDL_Event { tfinger = finger with { type = SDL_EVENT_FINGER_CANCELED } });

        var down = new InputEvent(InputEventKind.TouchDown, new Vector2(50, 75), Finger: 7);
        Assert.Equal([down, down with { Kind = InputEventKind.TouchUp }], events);
    }

    [Fact]
    public void Only_a_minimized_window_resumes()
    {
        // The first restore follows no minimize and must be ignored, as must the maximize; only
        // the last restore resumes.
        SDL_EventType[] changes = [SDL_EVENT_WINDOW_RESTORED, SDL_EVENT_WINDOW_MINIMIZED, SDL_EVENT_WINDOW_MAXIMIZED, SDL_EVENT_WINDOW_RESTORED];

        var events = Translate([.. changes.Select(change => new SDL_Event { type = (uint)change })]);

        Assert.Equal([InputEventKind.Paused, InputEventKind.Resumed], events.Select(next => next.Kind));
    }

    private unsafe List<InputEvent> Translate(params SDL_Event[] raw)
    {
        var input = new WindowInput(window);
        // Discards whatever was queued before, such as events from opening the window.
        ReadAll();
        foreach (var next in raw)
            SDL3.SDL_PushEvent(&next);
        return ReadAll();

        List<InputEvent> ReadAll()
        {
            var events = new List<InputEvent>();
            while (input.TryRead(out var next))
                events.Add(next);
            return events;
        }
    }
}
