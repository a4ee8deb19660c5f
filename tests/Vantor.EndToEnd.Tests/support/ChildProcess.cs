using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantor.EndToEnd.Tests;

/// <summary>A running program whose output can be waited on. Disposing of it ends it.</summary>
public class ChildProcess : IDisposable
{
    public const int Interrupt = 2, Kill = 9, Terminate = 15;

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The stream whose lines <c>VANTOR_TEST_LAG</c> ("stdout" or "stderr") holds back, to show the waits that count on the
    /// order in which two streams arrive.
    /// </summary>
    private static readonly bool? LaggedIsError = Environment.GetEnvironmentVariable("VANTOR_TEST_LAG") switch
    {
        null or "" => null,
        "stdout" => false,
        "stderr" => true,
        var other => throw new InvalidOperationException($"VANTOR_TEST_LAG must be stdout or stderr, not \"{other}\"."),
    };

    private static readonly TimeSpan Lag = TimeSpan.FromMilliseconds(300);

    private readonly Process process;

    /// <summary>Both streams' lines in the order in which they came, which is the program's within each stream only.</summary>
    private readonly List<(string Text, bool IsError)> lines = [];

    /// <summary>For standard output and standard error, the first of <see cref="lines"/> that a wait may still find in it.</summary>
    private readonly int[] nextLine = [0, 0];

    private int openStreams = 2;

    /// <param name="environment">Variables to set; a null value removes one.</param>
    public ChildProcess(string program, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        process = new Process { StartInfo = start };
        var toOutput = Deliverer(isError: false);
        var toError = Deliverer(isError: true);
        process.OutputDataReceived += (_, received) => toOutput(received.Data);
        process.ErrorDataReceived += (_, received) => toError(received.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>
    /// Everything written so far, to either stream. Each stream's lines are in the program's order, but how the two interleave is
    /// only how they happened to arrive.
    /// </summary>
    public string[] Lines => LinesOf(isError: null);

    /// <summary>Those of <see cref="Lines"/> that came through standard output.</summary>
    public string[] OutputLines => LinesOf(isError: false);

    /// <summary>Those of <see cref="Lines"/> that came through standard error.</summary>
    public string[] ErrorLines => LinesOf(isError: true);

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

    /// <summary>
    /// Waits for a line that contains the text, among those of its stream after the last line found there in this way. Each
    /// stream keeps its own place, since only within one does the program decide the order: lines of one stream are waited for
    /// in the order in which it writes them, and lines of the two streams in any order.
    /// </summary>
    /// <param name="patience">How long to wait before the test fails; <see cref="Patience"/> by default.</param>
    public string WaitForLine(string text, TimeSpan? patience = null)
    {
        var waited = Stopwatch.StartNew();
        lock (lines)
        {
            int searched = Math.Min(nextLine[0], nextLine[1]);
            while (true)
            {
                for (; searched < lines.Count; searched++)
                {
                    var (line, isError) = lines[searched];
                    int stream = isError ? 1 : 0;
                    if (searched >= nextLine[stream] && line.Contains(text, StringComparison.Ordinal))
                    {
                        nextLine[stream] = searched + 1;
                        return line;
                    }
                }

                if (openStreams == 0 || waited.Elapsed > (patience ?? Patience))
                    Assert.Fail($"No line with \"{text}\" came. The output was:\n{Output}");
                Monitor.Wait(lines, TimeSpan.FromSeconds(1));
            }
        }
    }

    /// <summary>Waits for the program and its output to end, and answers its exit code.</summary>
    public int WaitForExit()
    {
        var waited = Stopwatch.StartNew();
        Assert.True(process.WaitForExitAsync().Wait(Patience), $"The program did not end. The output was:\n{Output}");
        lock (lines)
        {
            // Lines held back by the lag may still be on their way.
            while (openStreams > 0)
            {
                Assert.True(waited.Elapsed < Patience, $"The program's output did not end. The output was:\n{Output}");
                Monitor.Wait(lines, TimeSpan.FromSeconds(1));
            }
        }

        return process.ExitCode;
    }

    /// <summary>
    /// Asks the program to quit, as SIGTERM does, and waits for it and its output to end; answers its exit code. Whatever must
    /// not have happened in a run is looked for after this, when the run has nothing more to say.
    /// </summary>
    public int Quit()
    {
        Signal(Terminate);
        return WaitForExit();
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

    /// <summary>Hands one stream's lines to <see cref="Receive"/>, at once or, for the lagged stream, each after the lag.</summary>
    private Action<string?> Deliverer(bool isError)
    {
        if (LaggedIsError != isError)
            return line => Receive(line, isError);

        // A thread of its own, so that the program's pipe is read as fast as ever and the lines keep their order.
        var held = new BlockingCollection<(string? Line, long Received)>();
        new Thread(() =>
        {
            foreach (var (line, received) in held.GetConsumingEnumerable())
            {
                var wait = Lag - Stopwatch.GetElapsedTime(received);
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
                Receive(line, isError);
                if (line is null)
                    held.CompleteAdding();
            }
        })
        { IsBackground = true }.Start();
        return line => held.Add((line, Stopwatch.GetTimestamp()));
    }

    private void Receive(string? line, bool isError)
    {
        lock (lines)
        {
            if (line is null)
                openStreams--;
            else
                lines.Add((line, isError));

            Monitor.PulseAll(lines);
        }
    }

    /// <param name="isError">Which stream's lines; null for both.</param>
    private string[] LinesOf(bool? isError)
    {
        lock (lines)
            return [.. lines.Where(line => isError is null || line.IsError == isError).Select(line => line.Text)];
    }
}
