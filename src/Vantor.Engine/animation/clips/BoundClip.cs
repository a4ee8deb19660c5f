namespace Vantor.Engine.Animation;

/// <summary>A clip together with the components that it drives in one hierarchy. A channel that finds none is left out.</summary>
internal sealed class BoundClip(MotionClip clip, SceneObject root)
{
    private readonly Component?[] targets =
        Array.ConvertAll(clip.Channels, channel => root.Transform.Find(channel.Path)?.GetComponent(channel.Driven.Owner));

    public SceneObject Root => root;

    public void Pose(float time)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { IsAlive: true } target)
                clip.Channels[i].Apply(target, time);
        }
    }
}
