namespace Vantor.Engine.Animation;

/// <summary>Curves that drive stored members of an object and its descendants, and events along the way.</summary>
public sealed class MotionClip : TimedAsset, ILoadAware
{
    public const string Extension = ".clip";

    private float length;
    private ClipEvent[] events = [];

    [Stored]
    public ClipChannel[] Channels { get; init; } = [];

    /// <summary>
    /// In the order of their times. A change replaces the array, so an event may remove itself while it is raised.
    /// </summary>
    [Stored]
    public ClipEvent[] Events
    {
        get => events;
        set => events = [.. value.OrderBy(moment => moment.Time)];
    }

    /// <summary>Up to the last key or event.</summary>
    public override float Length => MathF.Max(length, events is [.., var last] ? last.Time : 0);

    public void AddEvent(ClipEvent added) => Events = [.. events, added];

    void ILoadAware.OnLoaded() => length = Channels.Select(channel => channel.End).Append(Length).Max();

    internal void RaiseEvents(Stretch passed, SceneObject target)
    {
        var listed = events;
        for (int i = 0; i < listed.Length && target.IsAlive; i++)
        {
            if (listed[passed.IsBackwards ? ^(i + 1) : i] is var moment && passed.Contains(MathF.Max(moment.Time, 0)))
                moment.Raise(target);
        }
    }
}
