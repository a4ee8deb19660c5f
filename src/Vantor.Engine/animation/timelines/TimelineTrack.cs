namespace Vantor.Engine.Animation;

/// <summary>One row of a timeline. It keeps no state, since any number of directors may be playing it.</summary>
public abstract class TimelineTrack : Asset
{
    private protected TimelineTrack()
    {
    }

    /// <summary>In the order of their starts.</summary>
    [Stored]
    public TimelineClip[] Clips
    {
        get;
        init => field = [.. value.OrderBy(clip => clip.Start)];
    } = [];

    /// <summary>Prepares to drive one object.</summary>
    /// <returns>What to do with each stretch that the director passes.</returns>
    internal abstract Action<Stretch> Drive(SceneObject target);
}
