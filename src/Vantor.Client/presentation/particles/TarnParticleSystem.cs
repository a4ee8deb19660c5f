/*
 * Captures the effect's gradients and material colours on the first frame, then fades by scaling
 * those captured alphas, so fades do not compound. StartFadeOut runs a task that calls SetFade
 * with a falling share, and enabling the component stops that task and restores the full alphas.
 */
using System.Collections;
using Vantor.Lua;

namespace Vantor;

/// <summary>Fades a whole effect: the looping particle systems and the meshes that it has before its first frame.</summary>
[LuaBind]
public class TarnParticleSystem : Component
{
    private const float FadeStep = 0.01f;

    private ColorModule[] colorOverLifeTime = [];
    /// <summary>
    /// Both run parallel to colorOverLifeTime: the first keeps the alphas as found, the second is
    /// the scratch copy that SetFade overwrites.
    /// </summary>
    private AlphaKey[][] alphaKeys = [], newAlphaKeys = [];
    private Material[] materials = [];
    private Color[] colors = [];
    private FrameTask? routine;

    /// <summary>Sets the alphas to this share of those that were found.</summary>
    public void SetFade(float fade)
    {
        // Before OnFirstFrame fills the arrays, both loops have nothing to do.
        for (int i = 0; i < colorOverLifeTime.Length; i++)
        {
            for (int key = 0; key < alphaKeys[i].Length; key++)
                newAlphaKeys[i][key].Alpha = alphaKeys[i][key].Alpha * fade;
            colorOverLifeTime[i].Gradient.AlphaKeys = newAlphaKeys[i];
        }

        for (int i = 0; i < materials.Length; i++)
            materials[i].Color = colors[i] with { A = colors[i].A * fade };
    }

    public void StartFadeOut(float duration, bool isUnscaledTime) => routine = StartTask(FadeOut(duration, isUnscaledTime));

    protected override void OnEnabled()
    {
        routine?.Stop();
        routine = null;
        SetFade(1);
    }

    protected override void OnFirstFrame()
    {
        var looping = SceneObject.GetComponentsInChildren<ParticleSystem>().FindAll(system => system.Main.Looping);
        looping.ForEach(system => system.ColorOverLifetime.Enabled = true);
        colorOverLifeTime = [.. looping.Select(system => system.ColorOverLifetime)];
        alphaKeys = [.. colorOverLifeTime.Select(module => module.Gradient.AlphaKeys)];
        // Copied key by key, since sharing the arrays would let SetFade overwrite the alphas it
        // scales from.
        newAlphaKeys = [.. alphaKeys.Select(keys => keys.ToArray())];

        Renderer[] meshes =
            [.. SceneObject.GetComponentsInChildren<SkinnedRenderer>(), .. SceneObject.GetComponentsInChildren<MeshRenderer>()];
        materials = [.. meshes.Select(renderer => renderer.Material)];
        colors = [.. materials.Select(material => material.Color)];
    }

    private IEnumerator FadeOut(float duration, bool isUnscaledTime)
    {
        var pause = isUnscaledTime ? Wait.RealSeconds(FadeStep) : Wait.Seconds(FadeStep);
        for (float t = 0; t < duration; t += isUnscaledTime ? Time.UnscaledDelta : Time.Delta)
        {
            // With a duration of 2, t = 0.5 gives a share of 0.75.
            SetFade(1 - t / duration);
            yield return pause;
        }

        // The loop stops short of a zero share, and a zero duration skips it, so the end state is
        // set here.
        SetFade(0);
    }
}
