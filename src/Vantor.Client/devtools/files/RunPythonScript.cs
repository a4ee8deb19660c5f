using System.Diagnostics;

namespace Vantor;

/// <summary>Runs a developer's Python script from the folder "scripts" beside the package.</summary>
public class RunPythonScript : Component
{
    /// <summary>
    /// Logs the script's output, and blocks until a line is entered on the terminal and the script has ended. The setting "python"
    /// names the interpreter.
    /// </summary>
    public static void RunPythonCmd(string sArgName)
    {
        // The package is usually a file, through which the system would not follow "..".
        string script = Path.GetFullPath($"{Application.DataPath}/../scripts/{sArgName}");
        using var python = Process.Start(new ProcessStartInfo(Settings.Get("python", "python.exe"), [script])
        {
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;

        Log.Info("1");
        python.OutputDataReceived += static (_, output) => LogOutput(output.Data);
        python.BeginOutputReadLine();

        // Left unread, a full pipe would stop the script for good, as would an input that never ends.
        python.BeginErrorReadLine();
        python.StandardInput.Close();

        Console.ReadLine();
        python.WaitForExit();
        Log.Info("3");
    }

    private static void LogOutput(string? line)
    {
        if (line is null)
            return;

        Log.Info($"2:--{line}");
        if (line != "")
            Log.Info(line);
    }
}
