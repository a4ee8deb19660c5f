using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantor.EndToEnd.Tests;

/// <summary>A running program whose output can be waited on. Disposing of it ends it.</summary>
public class ChildProcess : IDisposable
{
    public const int Interrupt = 2, Kill = 9, Terminate = 15;

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly List<string> lines = [], errorLines = [];
    private int openStreams = 2, nextLine;

    /// <param name="environment">Variables to set; a null value removes one.</param>
    public ChildProcess(string program, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, received) => Receive(received.Data, isError: false);
        process.ErrorDataReceived += (_, received) => Receive(received.Data, isError: true);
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

    /// <summary>Those of <see cref="Lines"/> that came through standard error.</summary>
    public string[] ErrorLines
    {
        get
        {
            lock (lines)
                return [.. errorLines];
        }
    }

    public string Output => string.Join('\n', Lines);

    /// <summary>The most memory that the program has held so far, in bytes, as the system counts it; 0 once it has ended.</summary>
    public long PeakMemory
    {
        get
        {
            try
            {
                string? line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(line => line.StartsWith("VmHWM:", StringComparison.Ordinal));
                return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            }
            catch (Exception error) when (error is IOException or InvalidOperationException)
            {
                return 0;
            }
        }
    }

    /// <summary>Runs a program to its successful end and answers its output.</summary>
    public static string Run(string program, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        using var child = new ChildProcess(program, arguments, environment);
        Assert.True(child.WaitForExit() == 0, $"{program} failed:\n{child.Output}");
        return child.Output;
    }

    /// <summary>Waits for a line that contains the text, among those after the last line found in this way.</summary>
    /// <param name="patience">How long to wait before the test fails; <see cref="Patience"/> by default.</param>
    public string WaitForLine(string text, TimeSpan? patience = null)
    {
        var waited = Stopwatch.StartNew();
        lock (lines)
        {
            int found;
            while ((found = lines.FindIndex(nextLine, line => line.Contains(text, StringComparison.Ordinal))) < 0)
            {
                if (openStreams == 0 || waited.Elapsed > (patience ?? Patience))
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

    /// <summary>Kills the program as soon as it holds more than this, so that a fault under test cannot take the machine with it.</summary>
    public void LimitMemory(long bytes) => new Thread(() =>
    {
        while (Volatile.Read(ref openStreams) > 0)
        {
            if (PeakMemory > bytes)
            {
                MemoryExceeded = true;
                _ = Send(process.Id, Kill); // It may have ended on its own meanwhile.
                return;
            }

            Thread.Sleep(20);
        }
    })
    { IsBackground = true }.Start();

    /// <summary>Whether <see cref="LimitMemory"/> had to kill the program.</summary>
    public bool MemoryExceeded { get; private set; }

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

    private void Receive(string? line, bool isError)
    {
        lock (lines)
        {
            if (line is null)
            {
                openStreams--;
            }
            else
            {
                lines.Add(line);
                if (isError)
                    errorLines.Add(line);
            }

            Monitor.PulseAll(lines);
        }
    }
}
