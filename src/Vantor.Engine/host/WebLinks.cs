namespace Vantor.Engine;

/// <summary>
/// The one gate between an address and the desktop's opener. Links come from other players and from servers, and the
/// desktop would run a local file, a share, a script or any handler that an application has registered.
/// </summary>
internal static class WebLinks
{
    /// <summary>Only web pages: http or https, with a host. The text must start with its scheme, so an opener never reads an option.</summary>
    public static bool IsSafe(string? url) =>
        url is { Length: > 0 }
        && char.IsAsciiLetter(url[0])
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    public static void Open(IShell shell, string? url)
    {
        if (IsSafe(url))
            shell.OpenUrl(url!);
        else
            Log.Warning($"Not opened, since only http and https links are: \"{LoggedText.Of(url)}\"");
    }
}
