namespace Vantor.Engine.Animation;

/// <summary>
/// A scripted sequence: named tracks of clips. A <see cref="TimelineDirector"/> says which object each track drives.
/// </summary>
public sealed class Timeline : TimedAsset, ILoadAware
{
    public const string Extension = ".timeline";

    private float length;

    [Stored]
    public TimelineTrack[] Tracks { get; init; } = [];

    /// <summary>Up to the end of the last clip.</summary>
    public override float Length => length;

    void ILoadAware.OnLoaded()
    {
        if (Tracks.Any(track => track is null))
            throw new ArgumentException("has an empty place among its tracks");
        if (Tracks.GroupBy(track => track.Name).FirstOrDefault(group => group.Count() > 1) is { } twins)
            throw new ArgumentException($"has more than one track named \"{twins.Key}\"");

        length = Tracks.SelectMany(track => track.Clips).Select(clip => clip.End).Append(0).Max();
    }
}
