namespace Vantor;

/// <summary>Flies straight ahead until it touches something, with an effect at the muzzle and one at the hit.</summary>
public class ProjectileMove : Component
{
    [Stored] public float speed;

    /// <summary>For whoever fires the projectile.</summary>
    [Stored] public float fireRate;
    [Stored] public SceneObject? muzzleTemplate, hitTemplate;

    private bool hasHit;

    protected override void OnFirstFrame() =>
        PlayOnce(muzzleTemplate, Transform.Position, Rotations.Facing(Transform.Forward, Vector3.UnitY));

    protected override void OnFrame()
    {
        if (speed != 0)
            Transform.Position += Transform.Forward * speed * Time.Delta;
        else if (!hasHit)
            Log.Info("No Speed");
    }

    protected override void OnContactBegin(Contact contact)
    {
        // The object lives until the end of the frame, and may touch more by then.
        if (hasHit)
            return;

        (hasHit, speed) = (true, 0);
        PlayOnce(hitTemplate, contact.Point, Rotations.Between(Vector3.UnitY, contact.Normal));
        SceneObject.Destroy();
    }

    private static void PlayOnce(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is not { IsAlive: true })
            return;

        var effect = template.Copy().Transform;
        (effect.Position, effect.Rotation) = (position, rotation);
        var system = effect.GetComponent<ParticleSystem>()
            ?? (effect.Children is [var first, ..] ? first.GetComponent<ParticleSystem>() : null);
        effect.SceneObject.Destroy(system?.Main.Duration ?? 0);
    }
}
