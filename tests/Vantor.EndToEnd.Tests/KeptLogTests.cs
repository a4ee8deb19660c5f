/*
 * Runs small scripts in a headless game that write too much, then compares the terminal's output
 * with the log files left in the data folder. Each test starts its game through Play, waits for a
 * line that the script prints when it is done, and sends Terminate. The files are read only after
 * the process has exited with 0, when the counts and last lines written at quit are in them.
 */
using System.Globalization;
using System.Text;

namespace Vantor.EndToEnd.Tests;

/// <summary>What the terminal and the log files keep of a burst of errors, a long run and a long line.</summary>
public sealed class KeptLogTests : IDisposable
{
    private const long MemoryBound = 600L << 20;
    /// <summary>
    /// Bounds all files of one run together: 2 MiB and 200 bytes over, 2,097,352 in all.
    /// </summary>
    private const long RunLogBound = (2L << 20) + 200;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and including the mark that ends a cut line.
    /// </summary>
    private const int LineBound = 4096;

    private readonly TemporaryFolder data = new();
    /// <summary>
    /// Set by Play, and null if a test fails before that. The process itself belongs to the test's
    /// using declaration, which ends it before Dispose runs.
    /// </summary>
    private ProbeGame? game;

    public void Dispose()
    {
        game?.Dispose();
        data.Dispose();
    }

    /// <summary>The lines of every log file of the data folder, oldest file first.</summary>
    private string[] LogLines => [.. new DirectoryInfo(data["Dunmere/Logs"]).GetFiles("*.log").OrderBy(file => file.LastWriteTimeUtc).SelectMany(file => File.ReadLines(file.FullName))];

    /// <summary>
    /// Sixty errors in two seconds, half through <c>printError</c> as text and half through <c>EngineLog.Error</c> as bytes, are
    /// one error: told once, then counted when its window ends. A second burst is counted when the game quits.
    /// </summary>
    [Fact]
    public void A_burst_of_errors_is_told_once_and_then_counted_when_its_window_ends_and_at_quit()
    {
        using var client = Play("""
            function main()
                local start, told = Time.Real, 0
                -- Paced by the clock, however slow the frames: 60 in 2 s, then 30 at once.
                Beats.Frame:Add(function()
                    local now = Time.Real - start
                    while told < 60 and now >= told / 30 do
                        if told % 2 == 0 then printError("burst of the same") else EngineLog.Error("[LUA]", "burst of the same") end
                        told = told + 1
                        if told == 60 then printWarning("first burst over") end
                    end
                    while told >= 60 and told < 90 and now >= 8 do
                        printError("second burst")
                        told = told + 1
                        if told == 90 then printWarning("second burst over") end
                    end
                end)
            end
            """);
        client.LimitMemory(MemoryBound);
        client.WaitForLine("first burst over");
        // The first of the 60 errors was shown, which leaves 59 to count. The script holds its
        // second burst until 8 s, after this 5 s window, so the two are not mixed.
        client.WaitForLine("burst of the same (came 59 more times in 5 s)");
        client.WaitForLine("second burst over");
        // The game is asked to quit soon after the second burst, so its count has to be written by
        // the quit rather than by the end of a window.
        client.Signal(ChildProcess.Terminate);
        Assert.Equal(0, client.WaitForExit());

        // One stream, in the order that the game wrote it.
        string[] errors = [.. client.ErrorLines.Where(line => line.Contains("burst", StringComparison.Ordinal))];
        Assert.Equal(
            [
                "error: [[LUA]][Error] burst of the same", "warning: [[LUA]][Warning] first burst over",
                "error: [[LUA]][Error] burst of the same (came 59 more times in 5 s)",
                "error: [[LUA]][Error] second burst", "warning: [[LUA]][Warning] second burst over",
            ],
            errors[..5]);
        // Of 30 errors one was shown and 29 are counted. The seconds depend on how soon the game
        // quit, so just their form is checked.
        Assert.Matches(@"^error: \[\[LUA\]\]\[Error\] second burst \(came 29 more times in \d(\.\d)? s\)$", Assert.Single(errors[5..]));

        // Drops the 24 characters that stand before the level, as they differ from run to run.
        string[] logged = [.. LogLines.Where(line => line.Contains("burst", StringComparison.Ordinal)).Select(line => line[24..])];
        Assert.Equal(["[Error][[LUA]] burst of the same", "[Warning][[LUA]] first burst over", "[Error][[LUA]] burst of the same (came 59 more times in 5 s)"], logged[..3]);
        Assert.StartsWith("[Error][[LUA]] second burst (came 29 more times in ", logged[^1]);
        // Two of the lines are the script's "burst over" warnings, so six lines make four error
        // lines.
        Console.WriteLine($"60 errors in 2 s, then 30: {errors.Length - 2} error lines on the terminal (bound 4: each burst told once and counted once)");
    }

    /// <summary>
    /// A run that logs far more than its share keeps how it began and its newest lines, the error that ends it among them, and
    /// leaves the folder within its bound.
    /// </summary>
    [Fact]
    public void A_long_run_keeps_its_first_lines_and_its_newest_within_its_share()
    {
        // The old logs must be in place before the game starts, so that the run has to keep its
        // share in a folder that is already full.
        NoisyScriptTests.LeaveOldRuns(data.Path, withProfiles: false);
        using var client = Play("""
            function main()
                printWarning("the run begins")
                local line, written = string.rep("w", 3000), 0
                Beats.Frame:Add(function()
                    if written > 3000 then return end
                    for i = 1, 100 do
                        printWarning(written .. " " .. line)
                        written = written + 1
                    end
                    if written > 3000 then
                        printError("the last words")
                        printWarning("logged " .. written .. " lines")
                    end
                end)
            end
            """);
        client.LimitMemory(MemoryBound);
        // The script writes 100 lines a frame and stops once past 3000. At exactly 3000 it goes on
        // for one more frame, so the lines are numbered 0 to 3099.
        client.WaitForLine("logged 3100 lines");
        client.Signal(ChildProcess.Terminate);
        Assert.Equal(0, client.WaitForExit());

        long size = NoisyScriptTests.CheckLogs(data.Path);
        // The files come in the order of writing: the first keeps the run's beginning, the last
        // its newest lines.
        var run = NoisyScriptTests.NewestRun(data.Path);
        long runSize = run.Sum(file => file.Length);
        Assert.Contains(File.ReadLines(run[0].FullName), line => line.EndsWith("[Warning][[LUA]] the run begins", StringComparison.Ordinal));
        string[] last = [.. File.ReadLines(run[^1].FullName)];
        Assert.Contains(last, line => line.EndsWith("[Error][[LUA]] the last words", StringComparison.Ordinal));
        Assert.Contains(last, line => line.EndsWith("[Warning][[LUA]] logged 3100 lines", StringComparison.Ordinal));

        // The later parts hold the newest lines, none missing between them.
        int[] numbers = [.. run.Skip(1).SelectMany(file => File.ReadLines(file.FullName)).Select(Number).Where(number => number >= 0)];
        // The first file is left out because a gap may follow it. If the later ones begin at 2600,
        // they must hold 2600 to 3099, 500 lines without a break.
        Assert.Equal(Enumerable.Range(numbers[0], 3100 - numbers[0]), numbers);
        Assert.InRange(runSize, 1, RunLogBound);
        Console.WriteLine($"9.3 MB logged in one run after 36 MiB of old logs: the run kept {runSize / 1024.0 / 1024:F2} MiB (bound 2 MiB) in {run.Count} files, "
            + $"its first lines and the newest {3100 - numbers[0]} lines; the folder {size / 1024.0 / 1024:F1} MiB (bound 32 MiB)");
    }

    /// <summary>Whatever writes a line of 60,000 characters, the terminal, the log and the profile show at most 4 KiB of it.</summary>
    [Fact]
    public void No_line_on_the_terminal_or_in_the_log_passes_4_KiB()
    {
        // Each 铜 takes three bytes in UTF-8, so 20,000 of them make 60,000 bytes, and a cut at a
        // fixed byte count could fall inside a character.
        using var client = Play("""
            function main()
                local long = string.rep("铜", 20000)
                print(long)
                printWarning(long)
                EngineLog.Warning("Shop", long)
                EngineLog.Error(long, "a module of 60,000 characters")
                Log.Info(long)
                Log.Info("two lines\n" .. long)
                EngineLog.Profile(0, long)
                Beats.Frame:Add(function() error(long) end)
                Task.Start(function()
                    Task.Wait(0.5)
                    printWarning("all said")
                end)
            end
            """, "--set", "development=true");
        client.LimitMemory(MemoryBound);
        client.WaitForLine("all said");
        client.Signal(ChildProcess.Terminate);
        Assert.Equal(0, client.WaitForExit());

        // Searching all subfolders brings in the profile's files besides the run logs.
        string[] shown = client.Lines, logged = [.. Directory.GetFiles(data["Dunmere"], "*.log", SearchOption.AllDirectories).SelectMany(File.ReadLines)];
        int longest = shown.Concat(logged).Max(line => Encoding.UTF8.GetByteCount(line));
        // The lower end shows that long lines did arrive and were cut near the bound. A few bytes
        // of slack are needed, as whole three-byte characters may not fill it exactly.
        Assert.InRange(longest, LineBound - 10, LineBound);
        int cut = shown.Count(line => line.EndsWith("铜…", StringComparison.Ordinal));
        int cutInLog = logged.Count(line => line.EndsWith("铜…", StringComparison.Ordinal));
        // Eight calls in the script write the long text, the failing frame listener among them.
        // These are least numbers, since that listener may fail in more than one frame.
        Assert.InRange(cut, 8, int.MaxValue);
        Assert.InRange(cutInLog, 7, int.MaxValue);
        Console.WriteLine($"Lines of 60,000 bytes from 8 writers: the longest on the terminal or in the log and profile files {longest} bytes (bound {LineBound}); "
            + $"{cut} cut on the terminal, {cutInLog} in the log");
    }

    /// <summary>
    /// Reads the word after the first "] " as a line number: "[Warning][[LUA]] 2999 www" gives
    /// 2999. Other lines, such as "logged 3100 lines", give -1, which the caller filters out.
    /// </summary>
    private static int Number(string line)
    {
        int start = line.IndexOf("] ", StringComparison.Ordinal) + 2, end = line.IndexOf(' ', start);
        return end > start && int.TryParse(line.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : -1;
    }

    /// <summary>
    /// Keeps the package in a field for Dispose, so a test should call this once. The caller owns
    /// the returned process, and its extra settings go last on the command line.
    /// </summary>
    private ChildProcess Play(string script, params string[] more)
    {
        game = new ProbeGame(script);
        return Executables.Play(null, [game.Package, "--headless", "--data", data.Path, "--set", "width=320", "--set", "height=180", .. more]);
    }
}
