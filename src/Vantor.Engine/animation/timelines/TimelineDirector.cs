namespace Vantor.Engine.Animation;

/// <summary>Plays a timeline on the objects that are bound to its tracks. A track without a binding does nothing.</summary>
public sealed class TimelineDirector : Component, IAnimated
{
    /// <summary>By track name. A component stands for its object.</summary>
    [Stored]
    private readonly Dictionary<string, EngineObject?> bindings = [];

    private Performance? performance;

    /// <summary>Changing it stops the director.</summary>
    [Stored]
    public Timeline? Timeline
    {
        get;
        set
        {
            Stop();
            field = value;
        }
    }

    [Stored]
    public bool PlayOnStart { get; set; } = true;

    public bool IsPlaying => performance is { IsPlaying: true };

    /// <summary>Seconds into the timeline.</summary>
    public float Time => performance?.Time ?? 0;

    /// <summary>Goes on after a pause; otherwise starts from the beginning, unless it is playing already.</summary>
    public void Play()
    {
        if (Timeline is not null)
            (performance ??= new Performance(this, Timeline)).IsPlaying = true;
    }

    public void Pause() => performance?.IsPlaying = false;

    /// <summary>Goes back to the beginning, leaving the objects as they are.</summary>
    public void Stop()
    {
        Pause();
        performance = null;
    }

    public void Bind(TimelineTrack track, EngineObject? target)
    {
        bindings[track.Name] = target;
        performance?.Rebind();
    }

    public EngineObject? BindingOf(TimelineTrack track) => bindings.GetValueOrDefault(track.Name);

    void IAnimated.Animate(float delta) => performance?.Advance(delta);

    protected override void OnEnabled() => Animated.Add(this);

    protected override void OnFirstFrame()
    {
        if (PlayOnStart)
            Play();
    }

    protected override void OnDisabled() => Animated.Remove(this);

    /// <summary>One playing of the timeline, from its start until it ends or is stopped.</summary>
    private sealed class Performance : Playback
    {
        private readonly TimelineDirector director;
        private readonly Timeline timeline;
        private (SceneObject Target, Action<Stretch> Drive)[] drivers = [];

        public Performance(TimelineDirector director, Timeline timeline)
        {
            (this.director, this.timeline, Loops) = (director, timeline, timeline.Loops);
            Rebind();
        }

        public override float Length => timeline.Length;

        public void Rebind() => drivers =
        [
            .. from track in timeline.Tracks
               let bound = director.BindingOf(track)
               let target = bound as SceneObject ?? (bound as Component)?.SceneObject
               where target is not null
               select (target, track.Drive(target)),
        ];

        private protected override void OnPassed(Stretch passed)
        {
            // Let go first, so that an event of the last moment can start the timeline afresh.
            if (!IsPlaying)
                director.performance = null;

            foreach (var (target, drive) in drivers)
            {
                if (target.IsAlive)
                    drive(passed);
            }
        }
    }
}
