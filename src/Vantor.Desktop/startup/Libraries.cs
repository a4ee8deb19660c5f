using System.Runtime.InteropServices;
using Vantor.Lua;

namespace Vantor.Desktop;

/// <summary>The system's libraries that would otherwise be missed only in the middle of the boot.</summary>
internal static class Libraries
{
    private const string Advice = "'./run build' installs all that is needed.";
    private const string FontFinder = "libfontconfig.so.1";

    private static readonly NativeModule[] Modules =
        [NativeModule.Lpeg, NativeModule.SocketCore, NativeModule.Pack, NativeModule.Json];

    /// <exception cref="StartupException">One is missing.</exception>
    public static void Check()
    {
        if (!NativeLibrary.TryLoad(FontFinder, out _))
            throw new StartupException($"{FontFinder} could not be loaded. Install the package libfontconfig1. {Advice}");

        try
        {
            // Only a state may load LuaJIT: it finds the library a place where its compiler has room.
            using var trial = new LuaState();
            foreach (var module in Modules)
                module.Open(trial);
        }
        catch (Exception error) when (error is DllNotFoundException or LuaException)
        {
            throw new StartupException($"{error.Message.Split('\n')[0]} {Advice}");
        }
    }
}
