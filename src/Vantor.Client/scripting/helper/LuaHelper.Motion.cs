using Vantor.Engine.Animation;

namespace Vantor;

// Particles, animations and tweens. The particle operations reach the object and its active descendants.
public static partial class LuaHelper
{
    /// <summary>Destroys the object when its particle systems have run, unless one of them loops.</summary>
    public static void AutoDestroyParticle(EngineObject obj)
    {
        if (!Within<ParticleSystem>(obj).Exists(system => system.Main.Looping))
            GetSceneObject(obj).Destroy(GetParticleDuration(obj));
    }

    /// <summary>The seconds until the last particle system that does not loop stops emitting.</summary>
    public static float GetParticleDuration(EngineObject obj) => Within<ParticleSystem>(obj)
        .Where(system => !system.Main.Looping)
        .Select(system => system.Main.Duration + system.Main.StartDelay)
        .DefaultIfEmpty()
        .Max();

    public static void SetParticleSpeed(EngineObject obj, float speed) =>
        Within<ParticleSystem>(obj).ForEach(system => system.Main.SimulationSpeed = speed);

    public static void SetParticleRendererMaterials(EngineObject obj, Material? material, Material? trailMaterial = null)
    {
        foreach (var renderer in Within<ParticleRenderer>(obj))
            (renderer.SharedMaterial, renderer.TrailMaterial) = (material, trailMaterial ?? renderer.TrailMaterial);
    }

    public static void SetAnimationSpeed(EngineObject obj, float speed)
    {
        var player = GetTransform(obj).GetComponent<ClipPlayer>()
            ?? throw new ArgumentException($"{obj.Name} has no clip player.", nameof(obj));
        foreach (var state in player.States)
            state.Speed = speed;
    }

    /// <param name="fn">Called each time the animation reaches its end.</param>
    public static void PlaySkeletalAnimation(SkeletalGraphic graphic, string name, bool loop, Action? fn = null)
    {
        var entry = graphic.SetAnimation(0, name, loop);
        if (fn is not null)
            entry?.Completed.Add(fn);
    }

    public static void PauseTweenById(int id) => Tweens.PauseById(id);

    public static void ResumeTweenById(int id) => Tweens.ResumeById(id);

    public static void KillTweenById(int id) => Tweens.KillById(id);

    private static List<T> Within<T>(EngineObject obj) where T : Component => GetSceneObject(obj).GetComponentsInChildren<T>();
}
