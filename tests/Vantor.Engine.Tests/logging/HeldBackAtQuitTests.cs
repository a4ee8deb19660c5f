namespace Vantor.Engine.Tests;

/// <summary>What a run still holds back when it ends is told, the errors of the objects that the end destroys included.</summary>
public sealed class HeldBackAtQuitTests
{
    [Fact]
    public void A_quit_tells_the_count_of_errors_held_back_before_it_and_while_it_destroys_the_objects()
    {
        var run = new TestRun(host => host with { RepeatedErrorQuiet = RepeatedErrors.Quiet });
        for (int i = 0; i < 3; i++)
            run.Add<FailsToSave>();
        run.Step();
        run.Engine.Dispose();

        static string WithoutTime(string text) => text.Split(" in ")[0];
        Assert.Equal(
            ["could not load", "could not load (came 2 more times", "could not save", "could not save (came 2 more times"],
            run.TakeErrors().Select(WithoutTime));
        run.Dispose();
    }

    private sealed class FailsToSave : Component
    {
        protected override void OnFrame() => Log.Error("could not load");

        protected override void OnDestroyed() => Log.Error("could not save");
    }
}
