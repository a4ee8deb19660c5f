/*
 * Runs scripts that flood the logs or fail on each frame, and checks that the terminal, the log
 * files and the client's memory stay within bounds. Play packs a script and starts a client on the
 * test's own data folder; the test waits for a line that the script prints when it is done, then
 * reads the files. LeaveOldRuns and CheckLogs also serve NoisyServerTests: the first must fill the
 * folder before the client starts, the second measures it afterwards.
 */
using System.Text.RegularExpressions;

namespace Vantor.EndToEnd.Tests;

/// <summary>What a script that logs too much, or fails every frame, leaves on the terminal and in the data folder.</summary>
public sealed partial class NoisyScriptTests : IDisposable
{
    private const long MemoryBound = 600L << 20;
    private const long LogsBound = 32L << 20;
    /// <summary>
    /// 2 MiB for the parts of one run together, with 200 bytes to spare.
    /// </summary>
    private const long RunLogBound = (2L << 20) + 200;

    private readonly TemporaryFolder data = new();
    private ProbeGame? game;

    public void Dispose()
    {
        game?.Dispose();
        data.Dispose();
    }

    /// <summary>How much an earlier client, one without bounds, would have left behind.</summary>
    internal static void LeaveOldRuns(string dataFolder, bool withProfiles)
    {
        // Twelve runs of 3 MiB make 36 MiB, and five profiles of three 1 MiB files add 15. The
        // size and the numbers of runs and profiles are then over what CheckLogs allows, so a
        // client that removes nothing fails.
        byte[] old = new byte[3 << 20];
        Array.Fill(old, (byte)'o');
        var start = DateTime.UtcNow.AddDays(-1);
        for (int i = 0; i < 12; i++)
        {
            string log = Path.Combine(dataFolder, $"Dunmere/Logs/20260101-0000{i:D2}-1.log");
            Directory.CreateDirectory(Path.GetDirectoryName(log)!);
            File.WriteAllBytes(log, old);
            // A minute apart and about a day old: the runs have a clear order, and NewestRun does
            // not take one of them for the client's.
            File.SetLastWriteTimeUtc(log, start.AddMinutes(i));
        }

        for (int i = 0; i < (withProfiles ? 5 : 0); i++)
        {
            foreach (string name in new[] { "Lua.log", "AssetBundle.log", "Other.log" })
            {
                // Twelve fixed digits and a two-digit number make the 14 that ProfileFolder looks
                // for.
                string profile = Path.Combine(dataFolder, $"Dunmere/202601010000{i:D2}/{name}");
                Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
                File.WriteAllBytes(profile, old[..(1 << 20)]);
            }
        }
    }

    /// <summary>Checks the bounds of the logs in a data folder, and answers their size.</summary>
    internal static long CheckLogs(string dataFolder)
    {
        // Runs groups by the name up to its first dot, so "a.log" and "a.0007.log" count as one
        // run, not two.
        var runs = Runs(dataFolder);
        var profiles = Directory.GetDirectories(Path.Combine(dataFolder, "Dunmere")).Where(folder => ProfileFolder().IsMatch(Path.GetFileName(folder))).ToList();
        long size = Directory.GetFiles(dataFolder, "*.log", SearchOption.AllDirectories).Sum(file => new FileInfo(file).Length);

        Assert.InRange(runs.Count, 1, 10);
        Assert.InRange(profiles.Count, 0, 3);
        Assert.InRange(NewestRun(dataFolder).Sum(file => file.Length), 1, RunLogBound);
        Assert.InRange(size, 1, LogsBound);
        return size;
    }

    /// <summary>The files of the newest run's log: its first part, then the later ones that are kept, oldest first.</summary>
    internal static List<FileInfo> NewestRun(string dataFolder) =>
        [.. Runs(dataFolder).MaxBy(run => run.Max(file => file.LastWriteTimeUtc))!.OrderBy(file => file.Name.Count(c => c == '.') == 1 ? "" : file.Name, StringComparer.Ordinal)];

    /// <summary>A run's log is its first part, "20260131-120000-42.log", and the later ones that are kept, "20260131-120000-42.0007.log".</summary>
    private static List<IGrouping<string, FileInfo>> Runs(string dataFolder) =>
        [.. new DirectoryInfo(Path.Combine(dataFolder, "Dunmere/Logs")).GetFiles("*.log").GroupBy(file => file.Name[..file.Name.IndexOf('.', StringComparison.Ordinal)], StringComparer.Ordinal)];

    [Fact]
    public void A_script_that_logs_in_a_loop_leaves_at_most_32_MiB_of_logs_in_the_data_folder()
    {
        LeaveOldRuns(data.Path, withProfiles: true);
        // Each frame logs 50 lines, so 700 warnings take 14 frames and the 400 profile lines end
        // with the eighth. Cut to 4 KiB each, they still come to about 2.7 MiB and 1.6 MiB, more
        // than the 2 MiB for a run and the 1 MiB for a profile file, so both limits are reached.
        using var client = Play("""
            function main()
                local line = string.rep("w", 50000)
                local written = 0
                Beats.Frame:Add(function()
                    if written >= 700 then return end
                    for i = 1, 50 do
                        printWarning(line)
                        if written < 400 then EngineLog.Profile(0, line) end
                        written = written + 1
                    end
                    if written >= 700 then printWarning("warned " .. written .. " times") end
                end)
            end
            """);
        client.LimitMemory(MemoryBound);
        client.WaitForLine("warned 700 times", TimeSpan.FromSeconds(60));
        long peak = client.PeakMemory;
        Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");

        // The files are read once the client has closed them.
        Assert.Equal(0, client.Quit());
        long size = CheckLogs(data.Path);
        // NewestRun lists the parts oldest first, so the last one holds the end of the run: the
        // cut must cost earlier lines, not the final warning. A profile is cut the other way,
        // losing its end to a notice.
        string newest = NewestRun(data.Path)[^1].FullName;
        Assert.EndsWith("[Warning][[LUA]] warned 700 times", File.ReadLines(newest).Last());
        // Folder names of 14 digits sort by time, so the greatest path is the newest profile and
        // not a planted one.
        string profile = Directory.GetFiles(data["Dunmere"], "Lua.log", SearchOption.AllDirectories).Max(StringComparer.Ordinal)!;
        Assert.EndsWith("The rest of this run's profile is cut: the file has reached 1 MiB.\n", File.ReadAllText(profile));
        Console.WriteLine($"35 MB of warnings and 20 MB of profile lines, each line cut to 4 KiB, after 51 MiB of old logs: {size / (1 << 20):F1} MiB of logs (bound {LogsBound >> 20} MiB); "
            + $"the client's peak {peak >> 20} MiB");
    }

    /// <summary>
    /// A failing listener and a script component without its script: each error is told whole once, then every five seconds
    /// with its count.
    /// </summary>
    [Fact]
    public void Errors_that_repeat_every_frame_are_told_at_most_20_times_in_10_s_and_the_game_goes_on()
    {
        // The first listener and the component keep failing, while a listener of its own counts
        // the frames: its line can only come if their errors do not stop it.
        using var client = Play("""
            function main()
                SceneObject("Ghost"):AddComponent(LuaBehaviour).luaFileName = "title/Titel"
                Beats.Frame:Add(function() local missing = nil; return missing.x end)

                local start, frames, told = Time.Real, 0, false
                Beats.Frame:Add(function()
                    frames = frames + 1
                    if not told and Time.Real - start >= 10 then
                        told = true
                        printWarning("played 10 s, " .. frames .. " frames")
                    end
                end)
            end
            """);
        client.LimitMemory(MemoryBound);
        int frames = int.Parse(Played().Match(client.WaitForLine("played 10 s")).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        var lines = client.Lines.TakeWhile(line => !line.Contains("played 10 s", StringComparison.Ordinal)).ToList();
        var errors = lines.Where(line => line.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        // Two errors, each told once and summed up at least once, make the 4. With a summary every
        // five seconds, 10 s gives about 2 × (1 + 2) = 6, well under 20.
        Assert.InRange(errors.Count, 4, 20);
        Assert.Single(lines, line => line == "stack traceback:");
        Assert.Contains(errors, line => Summary().IsMatch(line) && line.Contains("main.lua:3: attempt to index local 'missing'", StringComparison.Ordinal));
        Assert.Contains(errors, line => Summary().IsMatch(line) && line.Contains("title/Titel not initialized when invoke method OnFixedStep", StringComparison.Ordinal));
        Assert.InRange(frames, 100, int.MaxValue);

        // No old runs were planted, so a single file also means that this log was not split.
        string log = Assert.Single(Directory.GetFiles(data["Dunmere/Logs"]));
        Assert.InRange(File.ReadLines(log).Count(line => line.Contains("[Error]", StringComparison.Ordinal)), 4, 20);
        Console.WriteLine($"{errors.Count} error lines in 10 s (bound 20), over {frames} frames");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_development_print_and_Info_lines_reach_the_terminal_and_the_log(bool development)
    {
        // The warning is expected in both modes, so it can be waited for in both, and it comes
        // after the two lines in question.
        using var client = Play("""
            function main()
                print("said with print")
                EngineLog.Info("Shop", "opened")
                printWarning("done")
            end
            """, "--set", $"development={(development ? "true" : "false")}");
        client.WaitForLine("done");
        // The client has to end before its log is read, so that nothing is still unwritten.
        client.Signal(ChildProcess.Terminate);
        Assert.Equal(0, client.WaitForExit());

        string log = File.ReadAllText(Assert.Single(Directory.GetFiles(data["Dunmere/Logs"])));
        // Comparing with the flag checks for absence too when it is false. The terminal puts the
        // tag before the level, the log the level before the tag.
        Assert.Equal(development, client.Lines.Contains("[[LUA]][Info] said with print"));
        Assert.Equal(development, client.Lines.Contains("[Shop][Info] opened"));
        Assert.Equal(development, log.Contains("[Info][[LUA]] said with print\n", StringComparison.Ordinal));
        Assert.Equal(development, log.Contains("[Info][Shop] opened\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the game in the field for Dispose; a second call in one test would lose hold of the
    /// first.
    /// </summary>
    private ChildProcess Play(string script, params string[] more)
    {
        game = new ProbeGame(script);
        return Executables.Play(null, [game.Package, "--headless", "--data", data.Path, "--set", "width=320", "--set", "height=180", .. more]);
    }

    [GeneratedRegex(@"^\d{14}$")]
    private static partial Regex ProfileFolder();

    [GeneratedRegex(@"played 10 s, (\d+) frames")]
    private static partial Regex Played();

    /// <summary>
    /// Matches an ending such as " (came 299 more times in 5 s)" or one with "5.1 s".
    /// </summary>
    [GeneratedRegex(@" \(came \d+ more times in \d+(\.\d)? s\)$")]
    private static partial Regex Summary();
}
