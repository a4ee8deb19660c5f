using SDL;

namespace Vantor.Desktop;

/// <summary>Hands web addresses to the desktop's opener; the engine has already refused any other.</summary>
internal static class UrlOpener
{
    public static void Open(string url)
    {
        if (!SDL3.SDL_OpenURL(url))
            Log.Warning($"The desktop could not open {url}: {SDL3.SDL_GetError()}");
    }
}
