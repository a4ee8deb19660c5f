namespace Vantor.Engine.Animation;

/// <summary>The time that a playhead has just passed over, forwards or backwards.</summary>
/// <param name="IncludesStart">Only the first stretch of a lap does, so that no moment is passed twice.</param>
internal readonly record struct Stretch(float From, float To, bool IncludesStart)
{
    public bool IsBackwards => To < From;

    public bool Contains(float time) => time == From ? IncludesStart : time >= MathF.Min(From, To) && time <= MathF.Max(From, To);

    /// <summary>The same stretch on a clock that starts at <paramref name="start"/>.</summary>
    public Stretch Since(float start) => new(From - start, To - start, IncludesStart);
}
