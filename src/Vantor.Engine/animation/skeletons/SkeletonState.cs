using Vantor.Engine.UI;

namespace Vantor.Engine.Animation;

/// <summary>What one figure is playing. Where several tracks move the same bone, the one with the highest number wins.</summary>
public sealed class SkeletonState
{
    /// <summary>How long a change of animation takes, so that the figure does not jump.</summary>
    private const float BlendSeconds = 0.2f;

    private readonly Skeleton skeleton;
    private readonly SortedList<int, TrackEntry> tracks = [];
    private readonly BonePose[] pose, blendedFrom;
    private float blend = 1;
    private bool hasMoved;

    internal SkeletonState(Skeleton skeleton)
    {
        this.skeleton = skeleton;
        pose = Array.ConvertAll(skeleton.Bones, _ => BonePose.Rest);
        blendedFrom = [.. pose];
    }

    public Signal<TrackEntry> Started { get; } = new();

    /// <summary>When an entry leaves its track.</summary>
    public Signal<TrackEntry> Ended { get; } = new();

    /// <inheritdoc cref="TrackEntry.Completed"/>
    public Signal<TrackEntry> Completed { get; } = new();

    internal ReadOnlySpan<BonePose> Pose => pose;

    public TrackEntry? EntryOn(int track) => tracks.GetValueOrDefault(track);

    /// <summary>Replaces what the track is playing.</summary>
    /// <exception cref="ArgumentException">The skeleton has no such animation.</exception>
    public TrackEntry Play(int track, string animation, bool loop)
    {
        var found = skeleton.Animations.GetValueOrDefault(animation)
            ?? throw new ArgumentException($"The skeleton {skeleton.Name} has no animation \"{animation}\".", nameof(animation));
        var (entry, former) = (new TrackEntry(this, track, animation, found) { Loops = loop, IsPlaying = true }, EntryOn(track));
        tracks[track] = entry;
        Leave(former);

        // A listener to the former entry's end may have put something else on the track already.
        if (EntryOn(track) == entry)
            Started.Raise(entry);
        return entry;
    }

    public void Clear(int track)
    {
        if (tracks.Remove(track, out var former))
            Leave(former);
    }

    /// <returns>Whether the pose may have changed.</returns>
    internal bool Advance(float delta)
    {
        bool moves = blend < 1 || !hasMoved;
        for (int i = 0; i < tracks.Count; i++)
        {
            moves |= tracks.GetValueAtIndex(i).IsPlaying;
            tracks.GetValueAtIndex(i).Advance(delta);
        }

        (blend, hasMoved) = (MathF.Min(blend + delta / BlendSeconds, 1), true);
        if (moves)
            UpdatePose();
        return moves;
    }

    /// <summary>Starts the blend away from the present pose, and sees a former entry off.</summary>
    private void Leave(TrackEntry? former)
    {
        pose.CopyTo(blendedFrom, 0);
        blend = hasMoved ? 0 : 1;
        if (former is null)
            return;

        former.IsPlaying = false;
        Ended.Raise(former);
    }

    private void UpdatePose()
    {
        Array.Fill(pose, BonePose.Rest);
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks.GetValueAtIndex(i);
            entry.Animation.Apply(entry.Time, pose);
        }

        for (int i = 0; i < pose.Length && blend < 1; i++)
            pose[i] = BonePose.Lerp(blendedFrom[i], pose[i], blend * blend * (3 - 2 * blend));
    }
}
