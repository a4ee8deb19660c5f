using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// An iterator that the loop steps. What it yields says when to go on: null in the next frame, a <see cref="Wait"/> after that
/// time, an <see cref="IWaitable"/> (an operation, another task) once that is done. A yielded iterator runs in its place.
/// </summary>
public sealed class FrameTask : IWaitable
{
    private readonly Stack<IEnumerator> callers = new(0);
    private IEnumerator steps;
    private bool isStepping;

    private WaitKind kind;
    private IWaitable? awaited;
    private double deadline;
    private int yieldedInFrame;

    internal FrameTask(Component owner, IEnumerator steps)
    {
        Owner = owner;
        this.steps = steps;
        owner.TaskCount++;
    }

    /// <summary>Ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Component Owner { get; }

    internal bool AwaitsEndOfFrame => !IsDone && kind == WaitKind.EndOfFrame;

    /// <summary>Whether it waits for an operation or a task that has finished since; it need not wait for a frame then.</summary>
    internal bool IsWoken => !IsDone && awaited is Operation or FrameTask && awaited.IsDone;

    /// <summary>Ends the task, running the <c>finally</c> blocks that it is suspended in.</summary>
    public void Stop()
    {
        if (IsDone)
            return;

        IsDone = true;
        Owner.TaskCount--;
        if (!isStepping)
            Unwind();
    }

    internal void StepIfDue() => Step(onlyIfDue: true);

    internal void Step(bool onlyIfDue = false)
    {
        isStepping = true;
        try
        {
            if (!IsDone && (!onlyIfDue || IsDue()))
                Advance();
        }
        catch (Exception error)
        {
            Log.Exception(error, Owner);
            Stop();
        }

        isStepping = false;
        if (IsDone)
            Unwind();
    }

    private bool IsDue() => yieldedInFrame != Time.FrameCount && kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => Time.Precise >= deadline,
        WaitKind.RealTime => Time.PreciseReal >= deadline,
        WaitKind.Waitable => awaited!.IsDone,
        _ => false,
    };

    private void Advance()
    {
        while (!IsDone)
        {
            if (!steps.MoveNext())
            {
                if (callers.TryPop(out var caller))
                    steps = caller;
                else
                    Stop();
            }
            else if (steps.Current is IEnumerator nested)
            {
                callers.Push(steps);
                steps = nested;
            }
            else
            {
                Suspend(steps.Current);
                return;
            }
        }
    }

    private void Suspend(object? yielded)
    {
        yieldedInFrame = Time.FrameCount;
        (kind, awaited) = yielded switch
        {
            Wait wait => (wait.Kind, null),
            // What is done already costs a frame, so that a loop which yields it cannot hang the frame.
            IWaitable { IsDone: false } waitable => (WaitKind.Waitable, waitable),
            null or IWaitable => (WaitKind.NextFrame, (IWaitable?)null),
            _ => throw new InvalidOperationException($"A frame task cannot wait for a {yielded.GetType().Name}."),
        };

        if (yielded is Wait timed)
            deadline = timed.Duration + (kind == WaitKind.RealTime ? Time.PreciseReal : Time.Precise);
    }

    private void Unwind()
    {
        awaited = null;
        for (var level = steps; level is not null; level = callers.TryPop(out var caller) ? caller : null)
            Owner.Call(static (_, level) => (level as IDisposable)?.Dispose(), level);
    }
}
