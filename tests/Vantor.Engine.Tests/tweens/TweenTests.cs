/*
 * Checks tweens by stepping a simulated run in frames of fixed length, so that each expected value
 * can be worked out by hand. A test starts its tweens, steps the run and compares what the setters
 * received. The field `value` is written only by the tween that Count starts, and its -1 marks
 * that nothing has arrived yet.
 */
namespace Vantor.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly TestRun run = new();
    private float value = -1;

    public void Dispose() => run.Dispose();

    [Fact]
    public void Every_easing_runs_from_0_to_1_without_a_jump()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal((0f, 1f), (ease.At(0), ease.At(1)));
            // A thousandth of the way may change the result by less than 0.02, which allows a
            // slope of up to 20 but no jump.
            for (int i = 0; i < 1000; i++)
                Assert.True(Math.Abs(ease.At((i + 1) / 1000f) - ease.At(i / 1000f)) < 0.02f, $"{ease} jumps at {i}");
        }

        // At a quarter: 0.25² = 0.0625, 1 - 0.75² = 0.4375 and 2 × 0.25² = 0.125.
        Assert.Equal([0.0625f, 0.4375f, 0.125f], [Ease.QuadIn.At(0.25f), Ease.QuadOut.At(0.25f), Ease.QuadInOut.At(0.25f)]);
    }

    [Fact]
    public void A_tween_waits_out_its_delay_starts_from_the_value_it_then_finds_and_ends_exactly()
    {
        var transform = new SceneObject("Mover").Transform;
        int completions = 0;
        var tween = transform.TweenLocalPosition(new Vector3(0.1f, 0, 0), 0.5f).WithDelay(0.25f).Then(() => completions++);

        run.Step(1, 0.125);
        // Only 0.125 of the 0.25 s delay has passed, so the tween must start from this Y of 8.
        // Three more steps bring it half way, where Y = 2 means that three quarters of the
        // distance is done, as QuadOut gives at 0.5.
        transform.LocalPosition = new Vector3(0.1f, 8, 0);
        run.Step(3, 0.125);
        Assert.Equal(2, transform.LocalPosition.Y);

        run.Step(5, 0.125);
        Assert.Equal((new Vector3(0.1f, 0, 0), 1, true), (transform.LocalPosition, completions, tween.IsDone));
    }

    [Fact]
    public void Passes_can_run_back_and_forth()
    {
        var seen = new List<float>();
        Tween.Between(0, 10, 0.5f, seen.Add).WithEase(Ease.Linear).Repeat(2, backAndForth: true);
        run.Step(6, 0.25);
        // Two passes of 0.5 s fill four steps; the last two of the six add nothing.
        Assert.Equal([5, 10, 5, 0], seen);
    }

    [Fact]
    public void Only_a_tween_on_unscaled_time_moves_in_a_paused_game()
    {
        Time.Scale = 0;
        float scaled = 0;
        Tween.Between(0, 1, 0.1f, next => scaled = next);
        Count().OnUnscaledTime();
        run.Step(4, 0.25);
        Assert.Equal((0, 4), (scaled, value));
    }

    [Fact]
    public void Tweens_are_paused_resumed_and_killed_by_id()
    {
        var bystander = Tween.Between(0, 1, 9, _ => { });
        Count().WithId(0).Then(() => Assert.Fail("A killed tween completed."));
        var seen = new List<float>();
        // Each running step adds 1. Resuming a running tween changes nothing, so the values go 1,
        // 1 while paused, 2 once resumed, and 2 after the kill. The bystander, which was given no
        // id, must not answer to 0.
        foreach (var control in new Action<int>[] { Tweens.ResumeById, Tweens.PauseById, Tweens.ResumeById, Tweens.KillById })
        {
            control(0);
            run.Step(1, 0.25);
            seen.Add(value);
        }

        Assert.Equal([1, 1, 2, 2], seen);
        Assert.False(bystander.IsDone);
    }

    [Fact]
    public void A_tween_ends_with_its_object_or_its_first_error_and_the_others_go_on()
    {
        var (owner, target) = (new SceneObject("Owner"), new SceneObject("Target").Transform);
        Tween[] ending =
        [
            Tween.Between(0, 1, 9, _ => Assert.Fail("The owner is gone.")).TiedTo(owner),
            target.TweenScale(Vector3.Zero, 9),
            Tween.Between(0, 1, 9, _ => throw new InvalidOperationException("Broken")),
        ];
        Count();

        owner.DestroyNow();
        target.KillTweens();
        run.Step(2, 0.25);

        Assert.All(ending, tween => Assert.True(tween.IsDone));
        // One error in all also proves that the owner's setter was not called, since its
        // Assert.Fail would have thrown as well.
        Assert.Contains("Broken", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        Assert.Equal((2, Vector3.One), (value, target.LocalScale));
    }

    /// <summary>
    /// Linear from 0 to 4 in one second, so a step of 0.25 s is worth exactly 1.
    /// </summary>
    private Tween Count() => Tween.Between(0, 4, 1, next => value = next).WithEase(Ease.Linear);
}
