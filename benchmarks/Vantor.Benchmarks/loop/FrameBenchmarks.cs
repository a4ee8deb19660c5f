/*
 * Compares a step of an empty scene with steps of scenes that hold ten thousand components, either
 * without frame callbacks or with empty ones. Each benchmark has a setup of its own, bound by
 * Target, and all share the run field and the cleanup.
 */
namespace Vantor.Benchmarks;

/// <summary>One frame of the loop. Components that override no frame callback should cost what an empty scene does.</summary>
public class FrameBenchmarks
{
    private const int Count = 10_000;

    private TestRun run = null!;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void Start() => run = new TestRun();

    [GlobalSetup(Target = nameof(TenThousandWithoutCallbacks))]
    public void StartWithoutCallbacks() => StartWith<Passive>();

    [GlobalSetup(Target = nameof(TenThousandWithIdleCallbacks))]
    public void StartWithIdleCallbacks() => StartWith<Idle>();

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyScene() => run.Step();

    [Benchmark]
    public void TenThousandWithoutCallbacks() => run.Step();

    [Benchmark]
    public void TenThousandWithIdleCallbacks() => run.Step();

    private void StartWith<T>() where T : Component
    {
        // Creates the run that the components are added to, so it has to come first.
        Start();
        for (int i = 0; i < Count; i++)
            run.Add<T>();
    }

    private sealed class Passive : Component;

    private sealed class Idle : Component
    {
        /// <summary>
        /// Empty on purpose: what is measured is the call, not any work in it.
        /// </summary>
        protected override void OnFrame() { }

        protected override void OnLateFrame() { }
    }
}
