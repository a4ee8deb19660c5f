namespace Vantor.Tests;

public sealed class SingletonTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void OnlyAnInstanceThatHadToBeMadeIsInitialised()
    {
        var placed = run.Add<Made>();
        Assert.Equal((placed, 0), (Made.Instance, placed.Inits));

        placed.SceneObject.DestroyNow();
        Assert.Equal(($"Singleton of {typeof(Made).FullName}", 1), (Made.Instance.Name, Made.Instance.Inits));
    }

    [Fact]
    public void TheSdkSingletonIsOnlyEverFound()
    {
        Assert.Null(Found.Instance);
        Assert.Same(run.Add<Found>(), Found.Instance);
    }

    private sealed class Made : SceneSingleton<Made>
    {
        public int Inits { get; private set; }

        protected override void Init() => Inits++;
    }

    private sealed class Found : TarnSDKLibrary.SceneSingleton<Found>;
}
