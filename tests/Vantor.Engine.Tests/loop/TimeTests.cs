/*
 * Steps the engine with chosen frame times, or lets it run on the test clock, and checks the
 * values of `Time` against them.
 */
namespace Vantor.Engine.Tests;

public sealed class TimeTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void GameTimeFollowsItsScaleAndDoesNotLeapAfterAStall()
    {
        var steps = new List<float>();
        FrameLoop.On(FrameStage.Physics, () => steps.Add(Time.Delta));

        Time.Scale = 0.5f;
        // At half scale, 0.21 s is 0.105 s of game time. During physics `Time.Delta` reads as the
        // fixed step, and afterwards as the frame's again.
        run.Step(frameTime: 0.21);
        Assert.Equal(Enumerable.Repeat(Time.FixedDelta, 5), steps);
        Assert.Equal((0.105f, 0.21f), (Time.Delta, Time.UnscaledDelta));

        Time.Scale = 1;
        // The stall is cut to a third of a second in `Delta`, while `Real` counts all of it: 0.21
        // + 60.
        run.Step(frameTime: 60);
        Assert.Equal((1f / 3, 60.21f), (Time.Delta, Time.Real));
    }

    [Fact]
    public void TheTargetFrameRateIsHeldBySleepingWhatEachFrameLeaves()
    {
        Application.TargetFrameRate = 30;
        FrameLoop.On(FrameStage.Cameras, () =>
        {
            // Each frame uses 10 ms, so 30 frames would take 0.3 s; they reach one second by
            // sleeping the rest of each thirtieth.
            run.Clock.Now += 0.01;
            if (Time.FrameCount == 30)
                Application.Quit();
        });

        run.Engine.RunUntilQuit();

        Assert.Equal(1, run.Clock.Now, 6);
    }
}
