using Vantor.Engine.UI;
using Vantor.Lua;
using Vantor.Tools;

namespace Vantor.Desktop.Tests;

/// <summary>The sample as it ships, on the real device and against the real servers, but on the test's clock. It starts in the lobby.</summary>
public sealed class SampleRun : IDisposable
{
    private const double MostSecondsPerWait = 600;

    private readonly TemporaryFolder packed = new();
    private readonly LocalServers servers;
    private readonly List<string> lines = [];

    public SampleRun(int width = 320, int height = 180)
    {
        Packer.Pack(Repository.Sample, packed["out"]);
        var settings = Package.ReadSettings(packed["out/package.zip"]);
        servers = Task.Run(() => LocalServers.StartAsync(packed["out/content"], 0, _ => { }, () => settings)).Result;
        settings["entryRoot"] = servers.EntryRoot;

        Pixels = new PixelRun(width, height, host => host with { PackagePath = packed["out/package.zip"], Settings = settings });
        Log.Written += Note;
        try
        {
            LogIn();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public static LuaState Scripts => LuaManager.Instance!.State!;

    public PixelRun Pixels { get; }

    public TestRun Run => Pixels.Run;

    /// <summary>The length of the frames that <see cref="Await"/> steps.</summary>
    public double FrameTime { get; set; } = 1.0 / 30;

    public static Transform Find(string path) => Scenes.Find(path)?.Transform ?? throw new ArgumentException($"No {path} is showing.");

    /// <summary>Steps until the game has printed that line, and forgets it and those before it.</summary>
    public void Await(string line)
    {
        for (double deadline = Run.Clock.Now + MostSecondsPerWait; !Take(line); Run.Step(1, FrameTime))
        {
            if (Run.Clock.Now > deadline)
                Assert.Fail($"\"{line}\" never came. The log ends:\n{string.Join('\n', Run.Log.TakeLast(20).Select(entry => entry.Text))}");
        }
    }

    /// <summary>Clicks on the middle of a control, or of a thing in the world.</summary>
    public void Click(string path)
    {
        var target = Find(path);
        if (target is RectTransform control)
            Run.Input.Click(((control.WorldMin + control.WorldMax) / 2).AsVector2());
        else
            Click(target.ToWorldPoint(target.GetComponent<Collider>()!.Center));
    }

    public void Click(Vector3 inWorld) => Run.Input.Click(Camera.Main!.WorldToScreen(inWorld).AsVector2());

    /// <summary>
    /// What the usual one of so many frames allocates on each heap. Rare work, such as the connection's heartbeats, is what the
    /// unusual ones do.
    /// </summary>
    public (long Managed, long Lua) UsualFrameAllocation(int frames = 300)
    {
        var all = Enumerable.Range(0, frames).Select(_ =>
        {
            var (managed, lua) = (GC.GetAllocatedBytesForCurrentThread(), Scripts.HeapBytes);
            Run.Step(1, FrameTime);
            return (Managed: GC.GetAllocatedBytesForCurrentThread() - managed, Lua: Scripts.HeapBytes - lua);
        }).ToList();

        return all.CountBy(frame => frame).MaxBy(alike => alike.Value).Key;
    }

    public void EnterArena()
    {
        Click("Controls/Arena");
        Await("Arena ready");
    }

    public void LeaveArena()
    {
        Click("Back");
        Await("Screen ready: Lobby");
    }

    public void Dispose()
    {
        using (packed)
        using (Pixels)
            Task.Run(() => servers.DisposeAsync().AsTask()).Wait();
    }

    // These steps wait for the servers, so they leave them real time.
    private void LogIn()
    {
        GC.KeepAlive(typeof(Main));
        Scenes.Load("Splash");
        Run.StepUntil(() => Take("Screen ready: Title"));

        Find("Form/Name").GetComponent<InputField>()!.Text = "Tester";
        Click("Form/Start");
        Run.StepUntil(() => Take("Screen ready: Lobby"));
    }

    private void Note(LogEntry entry)
    {
        lock (lines)
            lines.Add(entry.Text);
    }

    private bool Take(string line)
    {
        lock (lines)
        {
            int count = lines.IndexOf(line) + 1;
            lines.RemoveRange(0, count);
            return count > 0;
        }
    }
}
