using Vantor.Engine.UI;

namespace Vantor.Engine.Animation;

/// <summary>One animation on one track of a skeleton. One that does not loop holds its last pose until it is replaced.</summary>
public sealed class TrackEntry : Playback
{
    private readonly SkeletonState state;

    internal TrackEntry(SkeletonState state, int track, string name, BoneAnimation animation) =>
        (this.state, Track, Name, Animation) = (state, track, name, animation);

    public int Track { get; }

    /// <summary>The animation's.</summary>
    public string Name { get; }

    public override float Length => Animation.Length;

    /// <summary>At the animation's end, and at the end of every lap when it loops.</summary>
    public Signal Completed { get; } = new();

    internal BoneAnimation Animation { get; }

    private protected override void OnEndReached()
    {
        // In this order, because an entry's own listener usually goes on to the next animation.
        state.Completed.Raise(this);
        Completed.Raise();
    }
}
