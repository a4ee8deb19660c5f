/*
 * Plays sample rewarded adverts through the script service and checks the result a script
 * receives, the events raised on the way and the loading that follows. The run's settings steer
 * the advert's outcome, so they are set before game.Start. Show asks for an advert with a callback
 * that notes its result, and Expect or AwaitEvent then waits for that result or event.
 */
using TarnSDKLibrary;
using Vantor.Platforms;

namespace Vantor.Tests;

public sealed class AdvertTests : IDisposable
{
    private const string Show = "Services.Adverts.show('gems', note('advert'))";

    private readonly SampleServices game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("succeed", "true", "ad_opening", "ad_rewarded", "ad_closed")]
    [InlineData("cancel", "false skipped", "ad_opening", "ad_closed")]
    [InlineData("fail", "false failed", "ad_failed_to_show")]
    public void AShowingReportsItsStepsFromAnotherThreadAndTheNextAdvertLoads(string outcome, string result, params string[] steps)
    {
        (game.Run.Settings["advertShowOutcome"], game.Run.Settings["advertSeconds"]) = (outcome, "1");
        game.Start();
        game.Settle();

        // Games pause while an advert plays. A second Init must not double the rewards.
        Time.Scale = 0;
        ADManager.Instance!.Init();
        var threads = new List<Thread>();
        // Records the thread of each event, since the steps must arrive from a thread other than
        // the test's.
        ADManager.Instance.adEvent.Add((_, _, _) => threads.Add(Thread.CurrentThread));

        game.Expect(Show, "advert " + result);
        game.AwaitEvent("ad_ready_changed|rewarded|True");
        // The query is evaluated at the comparison below, when the events are in. Cutting it at
        // the first ready_changed leaves out the loading of the next advert, and a doubled step
        // would make the lists differ.
        var heard = game.Heard.Where(heard => heard.StartsWith("ad_", StringComparison.Ordinal));
        Assert.Equal(steps.Select(step => step + "|rewarded|gems"), heard.TakeWhile(heard => !heard.Contains("ready_changed")));
        Assert.NotSame(Thread.CurrentThread, threads[0]);
        Assert.Null(Scenes.FindComponent<AdvertScreen>());
    }

    [Fact]
    public void ClosingTheAdvertEarlyEarnsNothing()
    {
        game.Start();
        game.Settle();
        game.Lua.Run(Show);
        game.Run.StepFor(1);

        // The click lands while the advert is still on screen, so no reward has been earned and
        // the script hears "skipped".
        var button = Scenes.FindComponent<AdvertScreen>()!.Close.ScreenRect().Center;
        game.Run.Click(button.X, button.Y);
        game.Expect("", "advert false skipped");
    }

    [Fact]
    public void WithoutAnAdvertNothingIsShownAndLoadingGoesOn()
    {
        game.Run.Settings["advertLoadOutcome"] = "fail";
        game.Start();
        // Waits until a load has really failed, so that "not_ready" is the answer to a failed load
        // and not to one still under way.
        game.Run.StepUntil(() => game.LogLines.Any(line => line.Contains("onAdLoadFail :sample-rewarded--erg.code:no_fill--msg:")));
        game.Expect(Show, "advert false not_ready");

        // Nothing asks for another load here: with the setting gone, the service's own retry must
        // succeed.
        game.Run.Settings.Remove("advertLoadOutcome");
        game.AwaitEvent("ad_ready_changed|rewarded|True");
    }
}
