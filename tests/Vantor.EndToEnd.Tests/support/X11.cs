/*
 * Calls Xlib directly to ask a window to close and to copy its pixels into an ImageTexture.
 * VirtualDisplay passes in the display name and the window id that xdotool found, which holds for
 * any connection to the same X server. Each call opens its own connection in WithDisplay, uses it
 * under one lock and closes it again.
 */
using System.Runtime.InteropServices;

namespace Vantor.EndToEnd.Tests;

/// <summary>The two things that xdotool cannot do on a display without a window manager.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    // Xlib is not safe on several threads unless told so before its first use.
    private static readonly Lock Gate = new();

    public static void AskToClose(string displayName, nint window) => WithDisplay(displayName, display =>
    {
        // An XClientMessageEvent, whose every member takes one machine word.
        const int clientMessage = 33;
        // Xlib's XEvent union is 24 words long. Word 0 is the type, 4 the window, 5 the message
        // type, 6 the format (32-bit items) and 7 the first item of data.
        var message = new nint[24];
        (message[0], message[4], message[6]) = (clientMessage, window, 32);
        (message[5], message[7]) = (XInternAtom(display, "WM_PROTOCOLS", 0), XInternAtom(display, "WM_DELETE_WINDOW", 0));
        Assert.NotEqual(0, XSendEvent(display, window, 0, 0, message));
    });

    public static ImageTexture Capture(string displayName, nint window, (int Width, int Height) size)
    {
        var picture = new ImageTexture(size.Width, size.Height, hasAlpha: false);
        WithDisplay(displayName, display =>
        {
            const int wholePixels = 2;
            nint image = XGetImage(display, window, 0, 0, size.Width, size.Height, -1, wholePixels);
            var pixels = picture.Edit();
            for (int i = 0; i < pixels.Length; i++)
            {
                // X counts rows from the top, the picture from the bottom: at 4 by 3 pixels, i = 5
                // reads x = 1, y = 3 - 1 - 1 = 1.
                nint rgb = XGetPixel(image, i % size.Width, size.Height - 1 - i / size.Width);
                pixels[i] = new PackedColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            }

            // Xlib allocated the image outside the garbage collector's reach, so it is freed by
            // hand after the last pixel is read.
            _ = XDestroyImage(image);
        });
        return picture;
    }

    private static void WithDisplay(string name, Action<nint> use)
    {
        lock (Gate)
        {
            nint display = XOpenDisplay(name);
            Assert.NotEqual(0, display);
            use(display);
            // Closing also flushes the requests that Xlib still buffers, such as the event from
            // AskToClose.
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, ReadOnlySpan<nint> message);

    [LibraryImport(Library)]
    private static partial nint XGetImage(nint display, nint window, int x, int y, int width, int height, nint planes, int format);

    [LibraryImport(Library)]
    private static partial nint XGetPixel(nint image, int x, int y);

    [LibraryImport(Library)]
    private static partial int XDestroyImage(nint image);
}
