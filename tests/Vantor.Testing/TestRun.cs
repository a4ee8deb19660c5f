using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vantor.Testing;

/// <summary>
/// The real loop under a test's control. An error line that the test has not taken with <see cref="TakeErrors"/> fails it when
/// the run is disposed of.
/// </summary>
public sealed class TestRun : IDisposable
{
    public const double FrameTime = 1.0 / 60;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<LogEntry> lines = new();
    private readonly ConcurrentQueue<LogEntry> errors = new();

    /// <param name="adjust">Replaces parts of the host, such as its package.</param>
    public TestRun(Func<EngineHost, EngineHost>? adjust = null)
    {
        var host = new EngineHost
        {
            Clock = Clock,
            Input = Input,
            Shell = Shell,
            Graphics = Device,
            PackagePath = Folder["package.zip"],
            PersistentPath = Directory.CreateDirectory(Folder["data"]).FullName,
            Settings = Settings,

            // A test counts the errors that it causes, each one.
            RepeatedErrorQuiet = TimeSpan.Zero,
        };
        Host = adjust?.Invoke(host) ?? host;
        Start();
    }

    public TemporaryFolder Folder { get; } = new();

    public ManualClock Clock { get; } = new();

    public ScriptedInput Input { get; } = new();

    public RecordingShell Shell { get; } = new();

    public RecordingDevice Device { get; } = new();

    /// <summary>The engine sees changes at once.</summary>
    public Dictionary<string, string> Settings { get; } = [];

    public EngineHost Host { get; }

    public EngineRun Engine { get; private set; } = null!;

    public IReadOnlyList<LogEntry> Log => [.. lines];

    /// <summary>Adds a component to a new object named after it.</summary>
    public T Add<T>() where T : Component => new SceneObject(typeof(T).Name).AddComponent<T>();

    public void Step(int frames = 1, double frameTime = FrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Now += frameTime;
            Engine.RunFrame();
        }
    }

    public void StepFor(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>Steps until the queued input has been taken.</summary>
    public void StepInput() => StepUntil(() => Input.IsEmpty);

    /// <summary>Steps until the condition holds, leaving other threads some real time for their part.</summary>
    public void StepUntil(Func<bool> condition)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience)
                throw new TimeoutException($"The condition never held. The log ends:\n{Describe(lines.TakeLast(20))}");

            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The texts of the error and exception lines since the last call, which are thereby expected.</summary>
    public List<string> TakeErrors()
    {
        var taken = new List<string>();
        while (errors.TryDequeue(out var entry))
            taken.Add(entry.Text);
        return taken;
    }

    /// <summary>Quits, and starts a new run on the same folders.</summary>
    public void Restart()
    {
        Engine.Dispose();
        Start();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Folder.Dispose();
        if (!errors.IsEmpty)
            throw new InvalidOperationException($"Unexpected errors were logged:\n{Describe(errors)}");
    }

    private static string Describe(IEnumerable<LogEntry> entries) =>
        string.Join('\n', entries.Select(entry => entry.Kind == LogKind.Exception ? $"{entry.Text}\n{entry.StackTrace}" : entry.Text));

    private void Start()
    {
        Engine = new EngineRun(Host);
        Vantor.Engine.Log.Written += entry =>
        {
            lines.Enqueue(entry);
            if (entry.Kind is LogKind.Error or LogKind.Exception)
                errors.Enqueue(entry);
        };
    }
}
