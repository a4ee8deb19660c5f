namespace Vantor;

/// <summary>
/// Records the scale that an effect was made at. <see cref="ParticleSizeScaler"/> is the one that applies a scale.
/// </summary>
public class ParticleScaler : Component
{
    [Stored] public float particleScale = 1;
    [Stored] public bool alsoScaleObject = true;

    public float prevScale { get; private set; }

    public static void ScaleTrails(SceneObject root, float factor)
    {
        foreach (var trail in root.GetComponentsInChildren<TrailRenderer>())
        {
            trail.StartWidth *= factor;
            trail.EndWidth *= factor;
        }
    }

    protected override void OnFirstFrame() => prevScale = particleScale;
}
