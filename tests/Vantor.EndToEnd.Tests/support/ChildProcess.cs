using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vantor.EndToEnd.Tests;

/// <summary>A running program whose output can be waited on. Disposing of it ends it.</summary>
public class ChildProcess : IDisposable
{
    public const int Interrupt = 2, Kill = 9, Terminate = 15;

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly List<string> lines = [];
    private int openStreams = 2, nextLine;

    /// <param name="environment">Variables to set; a null value removes one.</param>
    public ChildProcess(string program, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        process = new Process { StartInfo = start };
        process.OutputDataReceived += Receive;
        process.ErrorDataReceived += Receive;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Everything written so far, to either stream.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    public string Output => string.Join('\n', Lines);

    /// <summary>Runs a program to its successful end and answers its output.</summary>
    public static string Run(string program, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        using var child = new ChildProcess(program, arguments, environment);
        Assert.True(child.WaitForExit() == 0, $"{program} failed:\n{child.Output}");
        return child.Output;
    }

    /// <summary>Waits for a line that contains the text, among those after the last line found in this way.</summary>
    public string WaitForLine(string text)
    {
        var waited = Stopwatch.StartNew();
        lock (lines)
        {
            int found;
            while ((found = lines.FindIndex(nextLine, line => line.Contains(text, StringComparison.Ordinal))) < 0)
            {
                if (openStreams == 0 || waited.Elapsed > Patience)
                    Assert.Fail($"No line with \"{text}\" came. The output was:\n{Output}");
                Monitor.Wait(lines, TimeSpan.FromSeconds(1));
            }

            nextLine = found + 1;
            return lines[found];
        }
    }

    /// <summary>Waits for the program and its output to end, and answers its exit code.</summary>
    public int WaitForExit()
    {
        Assert.True(process.WaitForExitAsync().Wait(Patience), $"The program did not end. The output was:\n{Output}");
        return process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, Send(process.Id, signal));

    public void Dispose()
    {
        // Asked first, so that it can take its lock files and its children with it.
        if (!process.HasExited && (Send(process.Id, Terminate) != 0 || !process.WaitForExit(TimeSpan.FromSeconds(10))))
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Send(int process, int signal);

    private void Receive(object sender, DataReceivedEventArgs received)
    {
        lock (lines)
        {
            if (received.Data is null)
                openStreams--;
            else
                lines.Add(received.Data);
            Monitor.PulseAll(lines);
        }
    }
}
