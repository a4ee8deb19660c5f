using SDL;
using static SDL.SDL3;

namespace Vantor.Desktop;

/// <summary>The game's window and its OpenGL context, both bound to the thread that opens them.</summary>
internal sealed unsafe class Window : IShell, IDisposable
{
    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;

    /// <param name="headless">Draws off screen, without a display.</param>
    /// <exception cref="StartupException">There is no display, or no OpenGL 3.3 on it.</exception>
    public Window(string title, int width, int height, bool headless)
    {
        StartVideo(headless);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);

        window = SDL_CreateWindow(title, width, height,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        context = window is null ? null : SDL_GL_CreateContext(window);
        if (context is null)
        {
            string reason = SDL_GetError() ?? "";
            Dispose();
            throw new StartupException(
                $"OpenGL 3.3 is not available ({reason}). Install a driver for it; './run build' installs Mesa's.");
        }

        // The engine paces the frames; waiting for the display as well would make it miss some.
        SDL_GL_SetSwapInterval(0);
        SDL_SetWindowMinimumSize(window, Math.Min(width, 320), Math.Min(height, 180));
        Measure();
    }

    /// <summary>Changes only between frames.</summary>
    public (int Width, int Height) ScreenSize { get; private set; }

    public bool MustRelaunch { get; private set; }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool KeepAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    /// <summary>Pixels for each unit of the window system, which counts more coarsely on a dense display.</summary>
    private float Density => SDL_GetWindowPixelDensity(window);

    public static nint FindGlFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>From the window system's coordinates, which start at the top, to the engine's.</summary>
    public Vector2 ToScreen(float x, float y) => new(x * Density, ScreenSize.Height - 1 - y * Density);

    public void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(window, &width, &height);
        ScreenSize = (Math.Max(width, 1), Math.Max(height, 1));
    }

    public void Present() => SDL_GL_SwapWindow(window);

    public void SetTextInputArea(Rect? area)
    {
        if (area is not { } field)
        {
            SDL_StopTextInput(window);
            return;
        }

        var (corner, size) = (new Vector2(field.X, ScreenSize.Height - field.Max.Y) / Density, field.Size / Density);
        var rect = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(window, &rect, 0);
        SDL_StartTextInput(window);
    }

    public void OpenUrl(string url) => UrlOpener.Open(url);

    public void RelaunchAfterQuit() => MustRelaunch = true;

    public void Dispose()
    {
        if (context is not null)
            SDL_GL_DestroyContext(context);
        if (window is not null)
            SDL_DestroyWindow(window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static void StartVideo(bool headless)
    {
        SDL_SetHint(SDL_HINT_APP_ID, "vantor");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // Left to itself, SDL tries a Wayland that is not there, noisily, and in the end falls back on a driver that shows nothing.
        bool hasWayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (headless)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        else
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, hasWayland ? "wayland,x11" : "x11");

        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException($"There is no display ({SDL_GetError()}). Set DISPLAY, or run with --headless.");
    }
}
