/*
 * Checks when tasks resume, end and fail. Most tests start the Steps routine, which waits once and
 * then notes its name and the frame number in seen, so the list shows both time and order.
 * StartTask runs a routine up to its first yield at once; run.Step() then moves it on frame by
 * frame.
 */
using System.Collections;

namespace Vantor.Engine.Tests;

public sealed class FrameTaskTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly List<string> seen = [];

    public void Dispose() => run.Dispose();

    [Fact]
    public void EachKindOfWaitEndsWhenItShould()
    {
        var owner = run.Add<Probe>();
        Time.Scale = 0.5f;
        var slow = owner.StartTask(Steps("game", Wait.Seconds(1)));
        owner.StartTask(Steps("real", Wait.RealSeconds(1)));
        owner.StartTask(Steps("end", Wait.EndOfFrame));
        owner.StartTask(Steps("next", null));
        owner.StartTask(Steps("task", slow));
        owner.StartTask(Steps("outer", Steps("inner", null)));
        owner.StartTask(Steps("custom", new AtFrame(3)));

        run.Step(10, frameTime: 0.25);

        // A frame of 0.25 seconds at half speed is 0.125 seconds of game time, so one second takes
        // 8 frames in game time but 4 in real time. The outer routine resumes in the same frame as
        // the inner one it waits for, and so does the one waiting for slow.
        Assert.Equal(["next@1", "inner@1", "outer@1", "end@1", "custom@3", "real@4", "game@8", "task@8"], seen);
    }

    [Fact]
    public void ATaskEndsWithItsObjectAndCleansUpButOutlastsBeingDisabled()
    {
        var owner = run.Add<Probe>();
        var task = owner.StartTask(Endless());
        owner.Enabled = false;
        run.Step();
        owner.SceneObject.SetActive(false);
        run.Step();

        // The first step comes from StartTask and the second from the frame in which the owner was
        // disabled. Deactivating the object ends the task and runs its finally block.
        Assert.Equal(["step", "step", "cleanup"], seen);
        // Starting a task on an inactive object gives one that is already done and logs the single
        // error expected below.
        Assert.True(task.IsDone && owner.StartTask(Endless()).IsDone);
        Assert.Single(run.TakeErrors());

        IEnumerator Endless()
        {
            try
            {
                while (true)
                {
                    seen.Add("step");
                    yield return null;
                }
            }
            finally
            {
                seen.Add("cleanup");
            }
        }
    }

    [Fact]
    public void AFailedTaskIsLoggedAndReleasesThoseWaitingForIt()
    {
        var owner = run.Add<Probe>();
        owner.StartTask(Steps("waiter", owner.StartTask(Failing())));

        run.Step();

        Assert.Equal(["waiter@1"], seen);
        Assert.Equal(["InvalidOperationException: boom"], run.TakeErrors());

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void TasksGoOnBetweenFramesAsTheirOperationsFinish()
    {
        run.Add<Probe>().StartTask(Steps("both", Series()));

        // No frame is stepped, so the count stays at 0. The second operation is created only once
        // the first has finished, so the wait must keep serving the main thread.
        run.Engine.AwaitNextFrame();

        Assert.Equal(["both@0"], seen);

        static IEnumerator Series()
        {
            yield return new Posted();
            yield return new Posted();
        }
    }

    private IEnumerator Steps(string name, object? wait)
    {
        yield return wait;
        seen.Add($"{name}@{Time.FrameCount}");
    }

    private sealed class AtFrame(int frame) : IWaitable
    {
        public bool IsDone => Time.FrameCount >= frame;
    }

    private sealed class Posted : Operation
    {
        /// <summary>
        /// Finishing is posted, not done here, so that the operation is still pending when it is
        /// yielded.
        /// </summary>
        public Posted() => OnMainThread(() => Finish());
    }
}
