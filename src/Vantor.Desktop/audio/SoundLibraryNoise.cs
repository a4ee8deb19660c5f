using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Keeps the Linux sound library from writing to the terminal while SDL looks for a device. On a machine without a sound card
/// it writes eight lines that say no more than the one that the game writes then. Its own messages alone are silenced, and only
/// during the search, so that a fault of the device once it plays still shows.
/// </summary>
internal static unsafe partial class SoundLibraryNoise
{
    private const string Library = "libasound.so.2";

    /// <returns>False when there was nothing to silence: SDL then has no use for the library either.</returns>
    public static bool Silence()
    {
        try
        {
            return SetErrorHandler(&Ignore) == 0;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives the library back its own handler, which writes to the terminal. Going back to it cannot fail.</summary>
    public static void Restore() => _ = SetErrorHandler(null);

    // The library's handler type has a format and variable arguments after these; they are left unread, so they need no declaring.
    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
