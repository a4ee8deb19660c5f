/*
 * Checks the timer service and the value tweener against a clock that moves only when the run is
 * stepped. Steps of 0.25 are exact in binary, so the times can be compared without a tolerance.
 * Timer.Add works through one shared service with a fixed number of slots, and callbacks run
 * during a step.
 */
using GameApp.Util;
using Timer = GameApp.Util.Timer;

namespace Vantor.Tests;

public sealed class TimerTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// With a period of 0.5 the frame at 0.5 only equals it, so the call comes at 0.75; counted
    /// from there, 1.25 is equal again and 1.5 is next. A limit of 0 does not end the calls: 16
    /// frames reach 4 seconds and fit five.
    /// </summary>
    [Theory]
    [InlineData(1, "0@0.75")]
    [InlineData(3, "0@0.75 1@1.5 2@2.25")]
    [InlineData(0, "0@0.75 1@1.5 2@2.25 3@3 4@3.75")]
    public void A_period_counts_from_the_frame_of_the_last_call_and_must_be_exceeded(int limit, string expected)
    {
        var calls = new List<string>();
        Timer.Add(0.5f, number => calls.Add(FormattableString.Invariant($"{number}@{Time.Now}")), limit);
        run.Step(16, 0.25);
        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void A_full_table_refuses_requests_until_a_period_after_a_slots_last_call()
    {
        int calls = 0;
        for (int i = 0; i < Timer.Capacity; i++)
            Timer.Add(0.1f, () => { });

        // The first step runs the 100 callbacks but their slots stay taken, so the second request
        // is refused too; the second step frees them and the third request gets in.
        for (int i = 0; i < 3; i++)
        {
            Timer.Add(0, () => calls++);
            run.Step(1, 0.25);
        }

        Assert.Equal((1, 2), (calls, run.Log.Count(line => line.Text == "timer count overflow! capacity: 100")));
    }

    [Fact]
    public void A_failed_call_ends_the_pass_and_is_due_again()
    {
        var calls = new List<string>();
        Timer.Add(0.1f, number => calls.Add(Time.FrameCount == 1 ? throw new InvalidOperationException() : $"first {number}"), 1);
        Timer.Add(0.1f, () => calls.Add("second"));
        run.Step(1, 0.25);
        // The throw also kept the second timer from running in this frame. The number is still 0
        // in the next, so the failed call was not counted.
        Assert.Empty(calls);

        run.Step();
        Assert.Equal(["first 0", "second"], calls);
        Assert.Single(run.TakeErrors());
    }

    [Fact]
    public void No_service_is_made_after_one_was_destroyed_even_from_its_own_callback()
    {
        Timer.Add(0, () => Timer.Instance!.DestroyNow());
        run.Step();
        Timer.Add(0, () => Assert.Fail("There is no service."));
        run.Step();
        Assert.Null(Timer.Instance);
    }

    /// <summary>
    /// Halfway the value is 6, three quarters of 8, so it slows towards the end. The -1 marks the
    /// finish, which must come once although five frames run.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 6f, 8 })]
    [InlineData(0, new[] { 8f })]
    public void A_value_eases_out_and_finishes_once_after_its_exact_end(float duration, float[] expected)
    {
        var seen = new List<float>();
        ValueTweener.ValueTo(new SceneObject("Eased"), Vector3.Zero, new Vector3(8), duration, value => seen.Add(value.Y), () => seen.Add(-1));
        run.Step(5, 0.25);
        Assert.Equal([.. expected, -1], seen);
    }
}
