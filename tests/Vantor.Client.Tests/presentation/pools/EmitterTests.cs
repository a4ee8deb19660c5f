/*
 * Checks CustomEmitter, which copies templates, moves the copies between an inner and an outer
 * circle and takes them back when their life ends. Create builds an emitter with circles of 10 and
 * 50 and a life of one second, and records every emitted copy in the emitted list. The tests emit
 * by hand or let the emitter run, then use that list to count copies, measure their distance and
 * see whether one is used again.
 */
using GameApp.Emitter;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class EmitterTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly List<SceneObject> emitted = [];

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false, 10, 50)]
    [InlineData(true, 50, 10)]
    public void A_copy_flies_between_the_circles_and_is_used_again(bool reverse, float from, float to)
    {
        var emitter = Create(["Coin"], settings => (settings.isReverse, settings.speed) = (reverse, 80));
        emitter.ScheduleOneShot();
        var copy = (RectTransform)emitted[0].Transform;
        Assert.Equal(from, copy.AnchoredPosition.Length(), 0.01f);

        // The 40 units between the circles take half a second at speed 80, so the copy has arrived
        // and waits for its life to end at one second.
        run.StepFor(0.9);
        Assert.Equal(to, copy.AnchoredPosition.Length(), 0.01f);
        Assert.Same(emitter.Transform, copy.Parent);

        run.StepFor(0.2);
        Assert.False(copy.SceneObject.IsActiveInHierarchy);
        emitter.ScheduleOneShot();
        Assert.Same(emitted[0], emitted[1]);
    }

    [Fact]
    public void A_flight_that_outlasts_its_life_does_not_disturb_the_next()
    {
        // At speed 10 the flight needs four seconds but the copy lives for one. If the old flight
        // went on, it would hold the reused copy near 26 instead of 50.
        var emitter = Create(["Coin"], settings => settings.speed = 10);
        emitter.ScheduleOneShot();
        run.StepFor(1.1);
        emitter.speed = 1000;
        emitter.ScheduleOneShot();
        run.StepFor(0.5);
        Assert.Equal(50, ((RectTransform)emitted[0].Transform).AnchoredPosition.Length(), 0.01f);
    }

    [Fact]
    public void It_emits_every_template_at_most_once_a_frame_and_a_pause_keeps_the_running_time()
    {
        var emitter = Create(["Coin", "Gem"], settings => (settings.playOnAwake, settings.generateSpeed) = (true, 100));
        var lua = new Scripts(run) { ["emitter"] = emitter };
        (string Call, int Frames, int Total)[] steps =
        [
            ("GetPath", 10, 10), ("PauseEmit", 10, 10), ("StartEmit", 99, 33),
            ("StartEmit", 10, 43), ("StopEmit", 10, 43), ("StartEmit", 99, 76),
        ];
        foreach (var (call, frames, total) in steps)
        {
            lua.Run($"emitter:{call}()");
            run.Step(frames, 1 / 32.0);
            Assert.Equal(total, emitted.Count);
        }

        Assert.Equal(2, emitted.DistinctBy(copy => copy.Name).Count());
    }

    [Fact]
    public void Without_templates_it_warns_and_emits_nothing()
    {
        Create([], _ => { }).StartEmit();
        run.StepFor(2);
        Assert.Equal("emit list null", Assert.Single(run.Log).Text);
    }

    [Fact]
    public void Copies_are_taken_back_while_the_emitter_is_inactive()
    {
        var emitter = Create(["Coin"], _ => { });
        emitter.ScheduleOneShot();
        emitter.SceneObject.SetActive(false);
        run.StepFor(1.1);
        Assert.Equal(0, emitter.Transform.ChildCount);
    }

    private CustomEmitter Create(string[] templates, Action<CustomEmitter> adjust)
    {
        var home = RectTransform.Create("Emitter").SceneObject;
        // The object stays inactive until its fields are set, so that playOnAwake and the
        // templates are in place when the emitter wakes. The adjust callback comes after the
        // defaults and can override them.
        home.SetActive(false);
        var emitter = home.AddComponent<CustomEmitter>();
        (emitter.innerRadius, emitter.outterRadius, emitter.life, emitter.onEmitSceneObject) = (10, 50, 1, emitted.Add);
        emitter.emitObjects.AddRange(templates.Select(name => RectTransform.Create(name, dock: Dock.TopLeft).SceneObject));
        adjust(emitter);
        home.SetActive(true);
        return emitter;
    }
}
