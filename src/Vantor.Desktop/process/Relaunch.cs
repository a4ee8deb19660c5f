using System.Runtime.InteropServices;

namespace Vantor.Desktop;

internal static partial class Relaunch
{
    /// <summary>
    /// Starts the program afresh in place of this one. It keeps the process id, so that whoever started the game, and waits for
    /// it or signals it, notices nothing.
    /// </summary>
    /// <exception cref="StartupException">The system refuses.</exception>
    public static void ReplaceProcess()
    {
        // Under the "dotnet" command the assembly is the first argument; the executable proper does without it.
        string program = Environment.ProcessPath!;
        int skipped = Path.GetFileName(program) == "dotnet" ? 0 : 1;
        Execute(program, [program, .. Environment.GetCommandLineArgs()[skipped..], null]);
        throw new StartupException($"The game could not be started again: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    [LibraryImport("libc", EntryPoint = "execv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial void Execute(string program, string?[] arguments);
}
