namespace Vantor.Client.Tests;

/// <summary>A camera over an empty scene, with the sample's materials at hand. Every draw of a frame is an effect's.</summary>
public abstract class EffectFixture : IDisposable
{
    protected EffectFixture()
    {
        Run.Shell.ScreenSize = (1920, 1080);
        TestContent.MountSample();
    }

    protected TestRun Run { get; } = new();

    protected List<RecordedDraw> Draws => Run.Device.Draws;

    /// <summary>Each draw as its pass, or "copy", and its target: "0:960x540 3:screen".</summary>
    protected string Passes => string.Join(' ', Draws.Select(draw =>
        $"{(draw.Material.Shader.Name == "Engine/Copy" ? "copy" : draw.Pass)}:{(draw.Target is { } target ? $"{target.Width}x{target.Height}" : "screen")}"));

    public void Dispose()
    {
        using (Run)
            Assert.Equal(0, TemporaryTargets.RentedCount);
    }

    protected static T OnCamera<T>(string fields = "{}") where T : Component =>
        TestContent.Spawn($$"""{ "components": { "Camera": {}, "{{typeof(T).Name}}": {{fields}} } }""").GetComponent<T>()!;

    protected static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 0.01f, $"Expected {expected}, but it is {actual}.");
}
