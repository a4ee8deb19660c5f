namespace Vantor.Engine;

/// <summary>Something that a frame task can yield, to be resumed once it is done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>A stretch of time for a frame task to yield. It holds no state, so any number of tasks can share one.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float duration = 0) => (Kind, Duration) = (kind, duration);

    /// <summary>Until the frame is drawn, while the screen can still be read.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    public static Wait Seconds(float seconds) => new(WaitKind.GameTime, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealTime, seconds);
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Waitable,
}
