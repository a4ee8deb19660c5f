using SDL;

namespace Vantor.Desktop;

/// <summary>Hands URLs to the desktop's opener.</summary>
internal static class UrlOpener
{
    /// <summary>URLs come from servers, and the opener would run a local file or read a leading dash as an option.</summary>
    public static bool CanOpen(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile && char.IsAsciiLetter(url[0]);

    public static void Open(string url)
    {
        if (!CanOpen(url))
            Log.Warning($"\"{url}\" is not a URL that can be opened.");
        else if (!SDL3.SDL_OpenURL(url))
            Log.Warning($"The desktop could not open {url}: {SDL3.SDL_GetError()}");
    }
}
