namespace Vantor;

/// <summary>
/// Rescales an effect's particles, emitters and trails. It works by factors, so one scale after another composes.
/// </summary>
public class ParticleSizeScaler : Component
{
    [Stored] public float NeedScale = 1;

    /// <summary>The scale that the effect's values have now.</summary>
    [Stored] public float PreScale = 1;

    public void ChangeScaleImmediate(float newScale)
    {
        if (PreScale == newScale)
            return;

        NeedScale = newScale;
        Rescale();
    }

    protected override void OnEnabled()
    {
        if (NeedScale != PreScale)
            Rescale();
    }

    private static void Scale(ParticleSystem system, float factor)
    {
        system.Stop();
        system.Main.Scaling = ParticleScaling.Shape;
        system.Main.StartSize *= factor;
        system.Main.StartSpeed *= factor;
        foreach (var axes in (ReadOnlySpan<AxesModule>)[system.Velocity, system.Force])
            (axes.X, axes.Y, axes.Z) = (axes.X.Max * factor, axes.Y.Max * factor, axes.Z.Max * factor);
        system.Play();
        system.Shape.Scale *= factor;
    }

    private void Rescale()
    {
        float factor = NeedScale / PreScale;
        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>())
            Scale(system, factor);
        ParticleScaler.ScaleTrails(SceneObject, factor);
        PreScale = NeedScale;
    }
}
