namespace Vantor.Engine.Animation;

/// <summary>Keeps its object active during its clips and inactive outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    internal override Action<Stretch> Drive(SceneObject target) => passed => target.SetActive(Covers(passed.To));

    private bool Covers(float time)
    {
        foreach (var clip in Clips)
        {
            if (time >= clip.Start && time <= clip.End)
                return true;
        }

        return false;
    }
}
