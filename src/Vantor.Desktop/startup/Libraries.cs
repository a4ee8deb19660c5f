using System.Runtime.InteropServices;
using Vantor.Lua;

namespace Vantor.Desktop;

/// <summary>The system's libraries that would otherwise be missed only in the middle of the boot.</summary>
internal static class Libraries
{
    private static readonly (string File, string Package)[] Needed =
    [
        (LuaApi.Library, "libluajit-5.1-2"),
        ("libfontconfig.so.1", "libfontconfig1"),
    ];

    /// <exception cref="StartupException">One is missing.</exception>
    public static void Check()
    {
        foreach (var (file, package) in Needed)
        {
            if (!NativeLibrary.TryLoad(file, out _))
                throw new StartupException($"{file} could not be loaded. Install the package {package}, or run './run build'.");
        }
    }
}
