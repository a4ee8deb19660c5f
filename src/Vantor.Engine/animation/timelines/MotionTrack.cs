namespace Vantor.Engine.Animation;

/// <summary>Plays motion clips on its object, events included. Between clips the last pose holds.</summary>
public class MotionTrack : TimelineTrack
{
    internal override Action<Stretch> Drive(SceneObject target)
    {
        var bound = Array.ConvertAll(Clips, clip => clip.Asset is MotionClip motion ? new BoundClip(motion, target) : null);
        return passed =>
        {
            for (int i = 0; i < Clips.Length; i++)
            {
                if (Clips[i] is { Asset: MotionClip motion } clip && passed.To >= clip.Start && passed.From <= clip.End)
                    Play(motion, bound[i]!, (passed with { To = MathF.Min(passed.To, clip.End) }).Since(clip.Start));
            }
        };
    }

    /// <summary>A looping clip repeats for as long as its span lasts.</summary>
    private static void Play(MotionClip motion, BoundClip bound, Stretch passed)
    {
        int LapAt(float time) =>
            motion is { Loops: true, Length: > 0 } ? Math.Max((int)MathF.Ceiling(time / motion.Length) - 1, 0) : 0;

        int last = LapAt(passed.To);
        bound.Pose(passed.To - last * motion.Length);
        for (int lap = LapAt(passed.From); lap <= last; lap++)
        {
            // A stretch that began on the boundary has not yet passed the start of the next lap.
            var inLap = passed.Since(lap * motion.Length);
            motion.RaiseEvents(lap > 0 && inLap.From == 0 ? inLap with { IncludesStart = true } : inLap, bound.Root);
        }
    }
}
