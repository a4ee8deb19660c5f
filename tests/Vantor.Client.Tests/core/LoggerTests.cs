/*
 * Follows log lines from EngineLog, Log and ProfilerLog to the console, as captured by the run,
 * and to the files on disk. The constructor opens the native log first and then the engine log,
 * which the tests rely on. The later tests cover the lifecycle object that closes the library, the
 * ageing of native pools, and the text and hash helpers.
 */
using Kes;

namespace Vantor.Tests;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// Sets the host to hold back repeated errors, which the test on repeats depends on.
    /// </summary>
    private readonly TestRun run = new(host => host with { RepeatedErrorQuiet = RepeatedErrors.Quiet });

    public LoggerTests()
    {
        NativeFramework.InitFramework();
        EngineLog.InitEngineLog();
    }

    /// <summary>Without their times.</summary>
    private static string[] FileLines =>
        [.. Directory.GetFiles(NativeLog.LOGPATH).SelectMany(File.ReadLines).Select(line => line[Math.Max(line.IndexOf('['), 0)..])];

    public void Dispose() => run.Dispose();

    [Fact]
    public void Lines_from_the_threshold_on_reach_the_console_and_the_file_once()
    {
        EngineLog.Info("Shop", "dropped");
        EngineLog.Warning("Shop", "closed");
        EngineLog.Error("商店"u8, "打烊"u8);
        EngineLog.Log(7, "Shop", "lost");

        // The console puts the tag before the level, and the file the level before the tag. The
        // complaint about level 7 reaches only the console, yet counts as the second error.
        Assert.Equal(["[Shop][Warning] closed", "[商店][Error] 打烊", "EngineLog 传入了错误的Level级别 7"], run.Log.Select(line => line.Text));
        Assert.Equal(["[Warning][Shop] closed", "[Error][商店] 打烊"], FileLines);
        Assert.Equal(2, run.TakeErrors().Count);
    }

    [Fact]
    public void In_development_Info_lines_and_print_reach_the_console_and_the_file()
    {
        run.Settings["development"] = "true";
        // The threshold is settled when the log is initialised, so it has to be done again after
        // the setting changes.
        EngineLog.InitEngineLog();
        EngineLog.Info("Shop", "opened");
        EngineLog.Info("店"u8, "开"u8);
        Log.Info("engine's own");

        Assert.Equal(["[Shop][Info] opened", "[店][Info] 开", "engine's own"], run.Log.Select(line => line.Text));
        Assert.Equal(["[Info][Shop] opened", "[Info][店] 开", "[Info][Engine] engine's own"], FileLines);
    }

    [Fact]
    public void An_error_that_repeats_is_told_once_to_the_console_and_the_file_alike()
    {
        for (int i = 0; i < 100; i++)
        {
            EngineLog.Error("Shop", "closed\ntraceback");
            EngineLog.Error("商店"u8, "打烊"u8);
            Log.Error("lua file shop not initialized");
        }

        // Of a hundred rounds only the first is told. The traceback belongs to the same console
        // entry but is a line of its own in the file, which makes four lines there.
        Assert.Equal(["[Shop][Error] closed\ntraceback", "[商店][Error] 打烊", "lua file shop not initialized"], run.TakeErrors());
        Assert.Equal(["[Error][Shop] closed", "traceback", "[Error][商店] 打烊", "[Error][Engine] lua file shop not initialized"], FileLines);

        // The rest is told at quit, before the log files close.
        run.Restart();
        // Cuts off the time span at the end, which differs from run to run.
        static string WithoutTime(string line) => line[..line.LastIndexOf(" in ", StringComparison.Ordinal)];
        Assert.Equal(
            ["[Shop][Error] closed (came 99 more times", "[商店][Error] 打烊 (came 99 more times", "lua file shop not initialized (came 99 more times"],
            run.TakeErrors().Select(WithoutTime).Order(StringComparer.Ordinal));
        // Skips the four lines checked above. The summaries are sorted because their order is not
        // part of the test, and they quote only the first line of an error.
        Assert.Equal(
            ["[Error][Engine] lua file shop not initialized (came 99 more times", "[Error][Shop] closed (came 99 more times", "[Error][商店] 打烊 (came 99 more times"],
            FileLines[4..].Select(WithoutTime).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_engine_s_lines_are_captured_on_any_thread()
    {
        Log.Info("dropped");
        EngineLog.HandleLog("broken", "at Somewhere", LogKind.Exception);
        Parallel.For(0, 200, _ =>
        {
            Log.Warning("theirs");
            EngineLog.Warning("Own", "ours");
        });

        Assert.Equal(["[Exception][Engine] broken", "at Somewhere"], FileLines[..2]);
        // Lines from several threads may come in any order, so they are counted: 200 of each, with
        // none lost or mixed.
        Assert.Equal([("[Warning][Engine] theirs", 200), ("[Warning][Own] ours", 200)], FileLines[2..].CountBy(line => line).Select(pair => (pair.Key, pair.Value)).Order());
    }

    [Fact]
    public void Only_the_first_lifecycle_object_ends_the_library()
    {
        // A second handle reports an error, and destroying it leaves the log open, as the next
        // line shows.
        run.Add<LifeCycleHandle>().DestroyNow();
        Assert.Equal(["[LifeCycleHandle][Error] 不可以重复创建LifeCycleHandle"], run.TakeErrors());
        EngineLog.Warning("Test", "written");

        // Destroying the first handle closes the log, so "too late" never reaches the file.
        LifeCycleHandle.Instance.DestroyNow();
        EngineLog.Warning("Test", "too late");
        Assert.Equal("[Warning][Test] written", FileLines[^1]);
    }

    [Fact]
    public void Pools_are_aged_two_at_a_time_every_thousand_frames()
    {
        var aged = new List<string>();
        foreach (string name in new[] { "A", "B", "C", "A" })
            NativePoolManager.Instance.Register(name, new Pool(name, aged));

        run.Step(2999);
        // In 2999 frames two rounds fall due: B and C, then A and B. A was registered twice but
        // has one place in the turn.
        Assert.Equal(["B", "C", "A", "B"], aged);
    }

    [Fact]
    public void A_profile_line_reaches_the_file_of_its_number()
    {
        ProfilerLog.Write(ProfilerLog.ASSETBUNDLE, "opened");

        var files = Directory.GetFiles(FrameworkConst.WRITEPATH, "*.log", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        // The files of the other numbers exist as well, but stay empty.
        Assert.Equal(["AssetBundle.log opened\n", "Lua.log ", "Other.log "], files.Select(file => $"{Path.GetFileName(file)} {File.ReadAllText(file)}"));
    }

    /// <summary>
    /// The ASCII cases leave one byte of the room unused, whereas "é中" fills all five. With four
    /// bytes 中, which needs three, is dropped whole. Each half of a surrogate pair is written as
    /// three bytes of its own, so 😀 takes six.
    /// </summary>
    [Theory]
    [InlineData("abc", 4, "616263")]
    [InlineData("abc", 3, "6162")]
    [InlineData("é中", 5, "C3A9E4B8AD")]
    [InlineData("é中", 4, "C3A9")]
    [InlineData("😀", 8, "EDA0BDEDB880")]
    public void Text_is_cut_between_characters(string text, int room, string expected)
    {
        byte[] bytes = new byte[room];
        Assert.Equal(expected, Convert.ToHexString(bytes, 0, ExtensionTable.UnicodeToUTF8(text, bytes)));
    }

    /// <summary>
    /// For "ab", 97 × 31 + 98 = 3105. With false, a zero byte follows each letter: ((97 × 31 + 0) ×
    /// 31 + 98) × 31 + 0 = 2,892,765. The length of 2 cuts "abc" to the same "ab".
    /// </summary>
    [Fact]
    public void Hashes_are_stable() => Assert.Equal(
        [65537, 3105, 3105, 2_892_765],
        [ExtensionTable.IntHash(65536), ExtensionTable.AscIIHash("abc"u8, 2), Utilities.AscIIHash("ab", true), Utilities.AscIIHash("ab", false)]);

    private sealed record Pool(string Name, List<string> Aged) : IPoolInterface
    {
        public void UnloadUnused() => Aged.Add(Name);
    }
}
