namespace Vantor.Engine.Animation;

/// <summary>A span of a track, and what is played during it.</summary>
public sealed class TimelineClip
{
    [Stored]
    public string Name { get; init; } = "";

    [Stored]
    public float Start { get; init; }

    /// <summary>The asset's length unless given.</summary>
    [Stored]
    public float? Duration { get; init; }

    [Stored]
    public TimedAsset? Asset { get; init; }

    public float End => Start + (Duration ?? Asset?.Length ?? 0);
}
