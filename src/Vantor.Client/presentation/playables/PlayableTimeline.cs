/*
 * Drives a timeline director and lets callers bind targets to its tracks and look up tracks and
 * clips by name. On creation it finds the director, turns off its automatic start and has Init
 * index the timeline's tracks. Bindings and lookups read those indexes, not the director, so Init
 * must run again after the timeline is replaced.
 */
using Vantor.Engine.Animation;

namespace GameApp.ScenePlayable;

/// <summary>The playable that runs the timeline director of its object, only ever on request.</summary>
[Requires(typeof(TimelineDirector))]
public class PlayableTimeline : ScenePlayableObject
{
    /// <summary>Asked of the <see cref="PlayableLoader"/> when the director has no timeline.</summary>
    [Stored]
    public string timelinePath = "";

    /// <summary>
    /// Null until Init finds a timeline with at least one track; until then lookups miss and
    /// bindings do nothing.
    /// </summary>
    private Dictionary<string, TimelineTrack>? _trackDict;
    private List<TimelineTrack>? _trackList;
    private Dictionary<string, Dictionary<string, TimedAsset?>>? _clips;

    public TimelineDirector Director { get; private set; } = null!;

    public override void Pause() => Director.Pause();

    public override void Play() => Director.Play();

    public override void Stop() => Director.Stop();

    /// <summary>Indexes the tracks and clips of the director's current timeline.</summary>
    public void Init()
    {
        if (Director.Timeline?.Tracks is not [_, ..] tracks)
            return;

        _trackList = [.. tracks];
        // Track names must be unique, since ToDictionary throws on a repeated key.
        _trackDict = tracks.ToDictionary(track => track.Name);
        // Clip names may repeat within a track, and the last wins: clips a, b, a give two entries,
        // with a holding the third clip's asset.
        _clips = tracks.ToDictionary(
            track => track.Name,
            track => track.Clips.GroupBy(clip => clip.Name).ToDictionary(alike => alike.Key, alike => alike.Last().Asset));
    }

    /// <summary>
    /// An index out of range, negative included, gives null, which Bind ignores.
    /// </summary>
    public void SetBinding(int trackIndex, EngineObject? o) => Bind(_trackList?.ElementAtOrDefault(trackIndex), o);

    public void SetBinding(string trackName, EngineObject? o) => Bind(GetTrack(trackName), o);

    /// <summary>Binds every track of exactly that type.</summary>
    public void SetBinding(Type trackType, EngineObject? o) =>
        _trackList?.FindAll(track => track.GetType() == trackType).ForEach(track => Bind(track, o));

    public void SetBinding<T>(EngineObject? o) where T : TimelineTrack => SetBinding(typeof(T), o);

    public TimelineTrack? GetTrack(string trackName)
    {
        var track = _trackDict?.GetValueOrDefault(trackName);
        if (track is null)
            Log.Warning($"Timeline doesn't contain track: {trackName}", this);
        return track;
    }

    public T? GetTrack<T>(string trackName) where T : TimelineTrack => GetTrack(trackName) as T;

    public TimedAsset? GetClip(string trackName, string clipName)
    {
        // A clip that exists without an asset gives null with no warning; only a missing track or
        // clip is logged.
        if (_clips?.GetValueOrDefault(trackName) is { } clips && clips.TryGetValue(clipName, out var asset))
            return asset;

        Log.Warning($"Track doesn't contain clip, track: {trackName}, clip: {clipName}", this);
        return null;
    }

    public T? GetClip<T>(string trackName, string clipName) where T : TimedAsset => GetClip(trackName, clipName) as T;

    public void RecycleAsset() => Director.Timeline = null;

    protected override void OnCreate()
    {
        Director = GetComponent<TimelineDirector>()!;
        Director.PlayOnStart = false;
        if (Director.Timeline is null && timelinePath.Length > 0)
            Director.Timeline = PlayableLoader.LoadAssetAtPath<Timeline>(timelinePath);
        Init();
    }

    private void Bind(TimelineTrack? track, EngineObject? target)
    {
        if (track is not null)
            Director.Bind(track, target);
    }
}
