using System.Globalization;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class ProfilerTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    private static List<Label> Labels => Scenes.FindComponents<Label>().FindAll(label => label.IsRunning);

    [Fact]
    public void A_capture_is_cut_into_parts_that_together_hold_every_frame_with_its_real_times()
    {
        var profiler = AddProfiler();
        run.Add<Example>();
        run.Step(2);

        Click("开始采样");
        FrameLoop.On(FrameStage.UiLayout, () =>
        {
            if (Time.FrameCount != 100)
                return;

            Thread.Sleep(20);
            using var drawing = CommandBuffer.Rent("Drawing", new ProfilingLabel("Glow"));
            drawing.Submit();
        });
        run.Step(598);
        Assert.Contains(Labels, label => label.Text == "已采样598帧");
        Click("停止采样");

        string[] logs = [.. Directory.GetFiles(run.Folder["data/KesProfiler"], "*.raw", SearchOption.AllDirectories).Order()];
        string[][] notes = [.. logs.Select(log => File.ReadAllText(Path.ChangeExtension(log, ".frame")).Split('\n'))];
        Assert.Equal(
            ["4 255 |gpu||ui||memory|", "255 506 |gpu||ui||memory|", "506 604 |gpu||ui||memory|"],
            notes.Select(note => string.Join(' ', note[..3])));
        Assert.Equal(251 * TestRun.FrameTime, double.Parse(notes[0][3], CultureInfo.InvariantCulture), 0.001);

        var frames = logs.SelectMany(ReadLog).ToList();
        Assert.Equal(Enumerable.Range(4, 600), frames.Select(frame => frame.Number));
        Assert.True(frames.Single(frame => frame.Number == 100).Milliseconds["UiLayout"] > 15);
        Assert.Equal(100, frames.Single(frame => frame.Milliseconds.ContainsKey("Glow")).Number);
        Assert.Contains(Labels, label => label.Text == "log 0.01MB");

        profiler.SceneObject.DestroyNow();
        run.Step();
        Assert.Empty(Labels);
    }

    [Theory]
    [InlineData(10, "2026_12_29_10_57_03", "20261229105703")]
    [InlineData(22, "2026_12_29_22_57_03", "20261229225703")]
    [InlineData(0, "2026_12_29_00_57_03", "20261229005703")]
    public void Captures_are_named_by_the_24_hour_clock(int hour, string folder, string name)
    {
        var time = new DateTime(2026, 12, 29, hour, 57, 3, DateTimeKind.Local);
        Assert.Equal((folder, name), (KesProfilerSDK.FolderStamp(time), KesProfilerSDK.NameStamp(time)));
    }

    [Fact]
    public void The_window_waits_for_a_folder_and_stays_where_it_is_dragged_but_on_the_screen()
    {
        var profiler = AddProfiler();
        Assert.Equal(new Rect(Screen.Size / 2, Screen.Size / new Vector2(10, 5)), profiler.rect);
        KesProfilerSDK.StartSample();
        run.Step(2);
        Assert.Empty(Labels);

        KesProfilerSDK.InitPath(run.Folder["captures"]);
        run.Step(2);
        var before = profiler.rect;
        run.Drag(before.Center.X, before.Max.Y - 10, 200, -50);
        Assert.Equal(before.Size, profiler.rect.Size);
        Assert.Equal(before.X + 200, profiler.rect.X, 0.01f);
        Assert.Equal(before.Y - 50, profiler.rect.Y, 0.01f);

        run.Drag(profiler.rect.Center.X, profiler.rect.Max.Y - 10, 5000, 5000);
        Assert.Equal(Screen.Size, profiler.rect.Max);
        Assert.Empty(Directory.GetFiles(run.Folder["captures"]));
    }

    [Fact]
    public void Outside_development_it_removes_itself()
    {
        var holder = new SceneObject("Profiler");

        holder.AddComponent<KesProfilerSDK>();

        Assert.False(holder.IsAlive);
        Assert.Equal("[KesProfiler]Profiler无法在Release版本上工作，删除自身", Assert.Single(run.Log).Text);
    }

    [Theory]
    [InlineData(MobileDeviceConfig.LogLevel.None, 0)]
    [InlineData(MobileDeviceConfig.LogLevel.Less, 3)]
    [InlineData(MobileDeviceConfig.LogLevel.More, 16)]
    [InlineData(MobileDeviceConfig.LogLevel.All, 54)]
    public void The_device_report_grows_with_its_level(MobileDeviceConfig.LogLevel level, int lines)
    {
        var report = run.Add<MobileDeviceConfig>();
        report.logLevel = level;

        report.LogSystemInfo();

        Assert.Equal(lines, run.Log.Count);
        Assert.Equal(lines > 0, run.Log.Any(line => line.Text == $"graphicsDeviceName: {run.Device.Info.Name}"));
    }

    private static IEnumerable<(int Number, Dictionary<string, float> Milliseconds)> ReadLog(string path)
    {
        using var log = new BinaryReader(File.OpenRead(path));
        Assert.Equal("VPRF"u8, log.ReadBytes(4));
        string[] sections = [.. Enumerable.Range(0, log.ReadInt32()).Select(_ => log.ReadString())];
        while (log.BaseStream.Position < log.BaseStream.Length)
        {
            var (number, _) = (log.ReadInt32(), log.ReadInt64());
            var times = sections.ToDictionary(section => section, _ => log.ReadSingle());
            for (int labels = log.ReadInt32(); labels > 0; labels--)
                times.Add(log.ReadString(), log.ReadSingle());
            yield return (number, times);
        }
    }

    private KesProfilerSDK AddProfiler()
    {
        run.Settings["development"] = "true";
        return run.Add<KesProfilerSDK>();
    }

    private void Click(string caption)
    {
        var center = Labels.Single(label => label.Text == caption).ScreenRect().Center;
        run.Click(center.X, center.Y);
    }
}
