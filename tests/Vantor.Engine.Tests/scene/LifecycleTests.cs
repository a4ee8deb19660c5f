/*
 * Checks when components get their callbacks, and in which order, by comparing the journal that
 * `Probe` components write with an expected line. Tests act between steps, or inside a callback
 * through `During`, to change the scene while the engine goes through it. `TakeJournal` empties
 * the journal, so a call after the setup leaves just the entries under test.
 */
namespace Vantor.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void CallbacksWaitForAnActiveObjectAndFollowItsAncestors()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        // Under an inactive parent even `create` has to wait, so the journal is empty after a
        // step.
        Probe.On("a", parent.Transform);
        run.Step();
        Assert.Equal("", Probe.TakeJournal());

        parent.SetActive(true);
        run.Step();
        parent.SetActive(false);
        run.Step();
        parent.SetActive(true);
        run.Step();

        // Switching the parent on again brings `enabled` but no second `create` or `first`.
        Assert.Equal("a.create a.enabled a.first a.frame a.late a.disabled a.enabled a.frame a.late", Probe.TakeJournal());
    }

    [Fact]
    public void APassSurvivesComponentsThatThrowDisableAndAddOthers()
    {
        var (a, b, _) = (Probe.On("a"), Probe.On("b"), Probe.On("c"));
        run.Step();
        Probe.TakeJournal();
        // The action removes itself, so it throws once. Its exception must end neither the pass
        // nor the frame: `c` still runs, and `b` is skipped because it was disabled before its
        // turn.
        a.During["frame"] = () =>
        {
            a.During.Clear();
            b.Enabled = false;
            Probe.On("d");
            throw new InvalidOperationException("boom");
        };

        run.Step(2);

        // `d` is created and enabled at once, gets `first` and `late` in the same frame, and has
        // its first `frame` in the next.
        Assert.Equal(
            "a.frame b.disabled d.create d.enabled c.frame d.first a.late c.late d.late a.frame c.frame d.frame a.late c.late d.late",
            Probe.TakeJournal());
        Assert.Equal(["InvalidOperationException: boom"], run.TakeErrors());
    }

    [Fact]
    public void DestructionIsDeferredOrDelayedAndTellsEveryoneBeforeAnyoneIsGone()
    {
        var parent = Probe.On("parent");
        var child = Probe.On("child", parent.Transform);
        var later = Probe.On("later");
        child.During["destroyed"] = () => Assert.True(parent.IsAlive);
        later.SceneObject.Destroy(0.5f);
        // Takes effect during the next step, after the late callbacks, so the child is still alive
        // on the line below. The whole tree is disabled before any of it is destroyed.
        parent.SceneObject.Destroy();
        Assert.True(child.IsAlive);

        run.Step();
        Assert.EndsWith("later.late parent.disabled child.disabled parent.destroyed child.destroyed", Probe.TakeJournal());
        Assert.False(child.IsAlive || child.Transform.IsAlive || child.SceneObject.IsAlive);

        // The delay is 0.5 s: after one frame and 0.4 s the object must still live, and 0.2 s
        // later it must be gone.
        run.StepFor(0.4);
        Assert.True(later.IsAlive);
        run.StepFor(0.2);
        Assert.Empty(Scenes.Current.Roots);
    }

    [Fact]
    public void AChildMayDestroyItsParentWhileBeingDestroyed()
    {
        var parent = Probe.On("parent");
        var child = Probe.On("child", parent.Transform);
        // Destroying the parent reaches the child again while the child is being destroyed; the
        // child's callbacks must still come once each.
        child.During["destroyed"] = parent.SceneObject.DestroyNow;
        Probe.TakeJournal();

        child.SceneObject.DestroyNow();

        Assert.Equal("child.disabled child.destroyed parent.disabled parent.destroyed", Probe.TakeJournal());
        Assert.Empty(Scenes.Current.Roots);
    }

    [Fact]
    public void TheApplicationsLifeReachesComponentsAndEndsWithTheirDestruction()
    {
        // A disabled component still hears of focus, pause, quit and its destruction, and gets no
        // second `disabled` at the end.
        Probe.On("a").Enabled = false;
        Probe.TakeJournal();
        // Kept because the journal belongs to the run: after `Restart` the property gives a new,
        // empty list, and the old entries are found just through this reference.
        var journal = Probe.Journal;
        run.Input.Send(InputEventKind.FocusLost);
        run.Input.Send(InputEventKind.Paused);
        run.Input.Send(InputEventKind.Quit);

        run.Engine.RunUntilQuit();
        run.Restart();

        Assert.Equal(["a.focus(False)", "a.pause(True)", "a.quit", "a.destroyed"], journal);
        Assert.Empty(Probe.Journal);
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public void MethodsAreCalledByNameWhenTheArgumentFits()
    {
        var owner = Probe.On("a").SceneObject;
        Probe.TakeJournal();

        // A private method is found by its name if the argument fits its parameter. A number does
        // not fit a string, and `DestroyNow`, which comes from `Component` itself, is refused.
        Assert.True(owner.CallByName(Probe.PrivateMethod, "hello"));
        Assert.False(owner.CallByName(Probe.PrivateMethod, 5));
        Assert.False(owner.CallByName(nameof(Component.DestroyNow)));
        Assert.Equal("a.hello", Probe.TakeJournal());
    }

    [Fact]
    public void RunningComponentsAllocateNothingFrameAfterFrame()
    {
        // Half of the objects have per-frame callbacks and half have none, and neither kind may
        // cost memory in a steady frame.
        for (int i = 0; i < 10_000; i++)
            new SceneObject("idle").AddComponent(i % 2 == 0 ? typeof(Idle) : typeof(Passive));
        run.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Passive : Component;

    private sealed class Idle : Component
    {
        protected override void OnFixedStep() { }

        protected override void OnFrame() { }

        protected override void OnLateFrame() { }
    }
}
