namespace Vantor.Engine.Animation;

/// <summary>A playhead on something of a known length: the timekeeping that clips, timelines and skeletons share.</summary>
public abstract class Playback
{
    /// <summary>Bounds the work of one frame when something very short loops very fast.</summary>
    private const int MostLapsAtOnce = 64;

    private float time;
    private bool isNewLap = true;
    private int jumps;

    private protected Playback()
    {
    }

    public abstract float Length { get; }

    public bool Loops { get; set; }

    /// <summary>1 is normal, 0 holds still, and below 0 plays backwards.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Seconds from the start. Setting it jumps, passing no events.</summary>
    public float Time
    {
        get => time;
        set => (time, isNewLap, jumps) = (Math.Clamp(value, 0, Length), true, jumps + 1);
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Goes to the end at which playing begins.</summary>
    internal void Rewind() => Time = Speed < 0 ? Length : 0;

    internal void Advance(float delta)
    {
        // A clip gets shorter when it loses its last event, and the way back to its end must not count as played.
        time = MathF.Min(time, Length);
        float remaining = delta * Speed;
        for (int lap = 0, jumpsBefore = jumps; IsPlaying && jumps == jumpsBefore && lap < MostLapsAtOnce; lap++)
        {
            bool isBackwards = remaining < 0;
            float target = time + remaining;
            var passed = new Stretch(time, Math.Clamp(target, 0, Length), isNewLap);
            bool reachesEnd = remaining != 0 && passed.To == (isBackwards ? 0 : Length);
            (time, isNewLap, remaining) = (passed.To, false, target - passed.To);

            // Listeners may stop or restart this playback, so it is brought up to date before they hear anything.
            if (reachesEnd && Loops && Length > 0)
                (time, isNewLap) = (isBackwards ? Length : 0, true);
            else if (reachesEnd)
                IsPlaying = false;

            OnPassed(passed);
            if (!reachesEnd || jumps != jumpsBefore)
                return;
            OnEndReached();
        }
    }

    private protected virtual void OnPassed(Stretch passed) { }

    /// <summary>At the end of every lap.</summary>
    private protected virtual void OnEndReached() { }
}
