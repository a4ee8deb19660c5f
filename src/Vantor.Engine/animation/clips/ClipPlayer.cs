namespace Vantor.Engine.Animation;

/// <summary>Plays one of its clips at a time on its object. A clip that ends leaves its last pose.</summary>
public sealed class ClipPlayer : Component, IAnimated
{
    private MotionClip[] clips = [];
    private ClipState[]? states;
    private ClipState? current;

    /// <summary>Leaves out empty places, such as that of a clip whose bundle is missing.</summary>
    [Stored]
    public MotionClip[] Clips
    {
        get => clips;
        set => (clips, states, current) = ([.. value.OfType<MotionClip>()], null, null);
    }

    /// <summary>Whether the first clip starts whenever the player is enabled.</summary>
    [Stored]
    public bool AutoPlay { get; set; } = true;

    /// <summary>One for each clip, in their order.</summary>
    public ClipState[] States => states ??= Array.ConvertAll(clips, clip => new ClipState(clip, SceneObject));

    public bool IsPlaying => current is { IsPlaying: true };

    public ClipState? FindState(string clipName) => Array.Find(States, state => state.Clip.Name == clipName);

    /// <summary>Starts the clip of that name from its beginning, unless it is playing already.</summary>
    /// <returns>False when the player has no such clip.</returns>
    public bool Play(string clipName)
    {
        if (FindState(clipName) is not { } state)
        {
            Log.Warning($"{Name} has no clip \"{clipName}\".", this);
            return false;
        }

        Play(state);
        return true;
    }

    public void Stop() => current?.IsPlaying = false;

    void IAnimated.Animate(float delta) => current?.Advance(delta);

    protected override void OnEnabled()
    {
        Animated.Add(this);
        if (AutoPlay && !IsPlaying && States is [var first, ..])
            Play(first);
    }

    protected override void OnDisabled()
    {
        Animated.Remove(this);
        Stop();
    }

    private void Play(ClipState state)
    {
        if (state.IsPlaying)
            return;

        Stop();
        current = state;
        state.Rewind();
        state.IsPlaying = true;
    }
}
