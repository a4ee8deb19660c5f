namespace Vantor.Engine;

/// <summary>
/// A value on its way from one state to another. It runs from when it is made, first changing something in the next tween
/// stage, so its settings can be chained to the call that makes it. A frame task can yield it.
/// </summary>
public sealed class Tween : IWaitable
{
    private readonly Func<Vector4> readStart;
    private readonly Vector4 end;
    private readonly float duration;
    private readonly Action<Vector4> apply;

    private Vector4? start;
    private Ease ease = Ease.QuadOut;
    private double elapsed;
    private int passes = 1;
    private bool backAndForth, unscaled;
    private EngineObject? owner;
    private Action? completed;

    /// <param name="readStart">Asked when the tween first acts, which a delay puts off.</param>
    internal Tween(EngineObject? target, Func<Vector4> readStart, Vector4 end, float duration, Action<Vector4> apply)
    {
        (Target, this.readStart, this.end, this.duration, this.apply) = (target, readStart, end, duration, apply);
        Tweens.Add(this);
    }

    /// <summary>Any number of tweens can share an id, by which <see cref="Tweens"/> finds them.</summary>
    public int? Id { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Whether it has completed or was killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The object that a shortcut changes. The tween ends with it.</summary>
    internal EngineObject? Target { get; }

    private bool IsEndless => passes <= 0;

    private bool IsOrphaned => Target is { IsAlive: false } || owner is { IsAlive: false };

    public static Tween Between(float from, float to, float duration, Action<float> apply) =>
        new(null, () => new Vector4(from), new Vector4(to), duration, value => apply(value.X));

    public static Tween Between(Vector3 from, Vector3 to, float duration, Action<Vector3> apply) =>
        new(null, () => from.AsVector4(), to.AsVector4(), duration, value => apply(value.AsVector3()));

    /// <summary>Replaces the default, <see cref="Ease.QuadOut"/>.</summary>
    public Tween WithEase(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    public Tween WithId(int id)
    {
        Id = id;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        elapsed = -Math.Max(seconds, 0);
        return this;
    }

    /// <summary>Goes on while the game is paused or slowed.</summary>
    public Tween OnUnscaledTime()
    {
        unscaled = true;
        return this;
    }

    /// <param name="passes">How often the way is covered; 0 or less for no end.</param>
    /// <param name="backAndForth">Whether every second pass runs backwards.</param>
    public Tween Repeat(int passes, bool backAndForth = false)
    {
        (this.passes, this.backAndForth) = (passes, backAndForth);
        return this;
    }

    /// <summary>Kills the tween when <paramref name="owner"/> is destroyed.</summary>
    public Tween TiedTo(EngineObject owner)
    {
        this.owner = owner;
        return this;
    }

    /// <summary>Adds something to do once the end value is applied. A killed tween does not do it.</summary>
    public Tween Then(Action action)
    {
        completed += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Ends the tween, leaving the value where it is.</summary>
    public void Kill() => IsDone = true;

    internal bool Concerns(EngineObject subject) => Target == subject || owner == subject;

    internal void Advance()
    {
        IsDone |= IsOrphaned;
        if (IsDone || IsPaused)
            return;

        elapsed += unscaled ? Time.UnscaledDelta : Time.Delta;
        if (elapsed < 0)
            return;

        double progress = elapsed / duration;
        if (duration > 0 && (IsEndless || progress < passes))
            Show((long)progress, (float)(progress % 1));
        else
            Complete();
    }

    private void Complete()
    {
        Show(Math.Max(passes - 1, 0), 1);
        if (IsDone)
            return;

        IsDone = true;
        completed?.Invoke();
    }

    private void Show(long pass, float time)
    {
        start ??= readStart();
        float share = ease.At(backAndForth && pass % 2 == 1 ? 1 - time : time);
        apply(share == 1 ? end : start.Value + (end - start.Value) * share);
    }
}
