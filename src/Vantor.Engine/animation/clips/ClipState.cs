namespace Vantor.Engine.Animation;

/// <summary>One clip as one player plays it, with a time and a speed of its own.</summary>
public sealed class ClipState : Playback
{
    private readonly SceneObject root;
    private BoundClip? bound;

    internal ClipState(MotionClip clip, SceneObject root) => (Clip, this.root, Loops) = (clip, root, clip.Loops);

    public MotionClip Clip { get; }

    public override float Length => Clip.Length;

    private protected override void OnPassed(Stretch passed)
    {
        (bound ??= new BoundClip(Clip, root)).Pose(passed.To);
        Clip.RaiseEvents(passed, root);
    }
}
