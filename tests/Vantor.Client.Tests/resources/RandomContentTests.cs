/*
 * Spawns templates from RandomContent for each component type, steps a few frames and destroys the
 * result, to show that content is either refused with a ContentException or runs. TryOut decides
 * between the two and turns any other exception into a test failure. A second test feeds it fixed
 * extremes whose outcome is known.
 */
namespace Vantor.Tests;

/// <summary>
/// Content that makes no sense is refused with its file and field, or else comes to life. A component may then log an error, but
/// every frame has to end.
/// </summary>
public sealed class RandomContentTests
{
    private const int Rounds = 60;

    [Fact]
    public void NoComponentCanBeSetUpToBreakALoadOrAFrame()
    {
        int alive = 0, refused = 0;
        foreach (var type in RandomContent.ComponentTypes)
        {
            // Each type gets its own run, so nothing left by one type can affect the next.
            using var run = new TestRun();
            (run.Device.IsRecording, run.Shell.ScreenSize) = (false, (160, 90));
            TestContent.MountSample();
            TestContent.Mount((RandomContent.Picture, TestContent.Png(8, 8)));

            // Seeding anew for each type keeps its templates the same when other component types
            // are added or removed.
            var content = new RandomContent(new Random(1));
            for (int round = 0; round < Rounds; round++)
                _ = TryOut(run, content.TemplateWith(type)) ? alive++ : refused++;

            run.Engine.Dispose();
            run.TakeErrors();
        }

        // Checks the generator as well: something must be refused, and at least half of the
        // templates must come alive, or the test would say little about frames.
        Assert.InRange(refused, 1, alive);
    }

    /// <summary>
    /// The last value tells whether the template must load and run (true) or be refused (false).
    /// </summary>
    [Theory]
    [InlineData("ParticleSystem", """{ "main": { "startDelay": -1e12 } }""", true)]
    [InlineData("ParticleSystem", """{ "main": { "maxParticles": 2147483647 }, "emission": { "rate": 1e12 } }""", true)]
    [InlineData("Camera", """{ "near": 1e12 }""", true)]
    [InlineData("ClipPlayer", """{ "clips": [null] }""", true)]
    [InlineData("TimelineDirector", """{ "timeline": { "tracks": [null] } }""", false)]
    public void RareExtremesAreTamedOrRefused(string component, string fields, bool loads)
    {
        using var run = new TestRun();
        run.Device.IsRecording = false;

        Assert.Equal(loads, TryOut(run, $$"""{ "components": { "{{component}}": {{fields}} } }"""));
    }

    /// <summary>
    /// The long third step of 0.3 exercises a big jump in time. An unexpected exception is wrapped
    /// with the template as its message, so the failing content can be replayed.
    /// </summary>
    private static bool TryOut(TestRun run, string template)
    {
        try
        {
            var stage = TestContent.Spawn(template);
            run.Step(2);
            run.Step(frameTime: 0.3);
            stage.DestroyNow();
            return true;
        }
        catch (ContentException)
        {
            return false;
        }
        catch (Exception error)
        {
            throw new InvalidOperationException(template, error);
        }
    }
}
