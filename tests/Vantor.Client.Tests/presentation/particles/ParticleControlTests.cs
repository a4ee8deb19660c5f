/*
 * Checks the components that control particle effects from outside: fading, reporting completion,
 * scaling and tinting. Each test spawns an effect from a template, drives it through its component
 * or a Lua script, and compares materials, particle modules or callback times after some frames.
 * Several of them repeat a change, because the components must start from the values they first
 * found and not from ones they have already altered.
 */
namespace Vantor.Tests;

public sealed class ParticleControlTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_effect_fades_out_and_is_whole_again_when_enabled(bool unscaled, float timeScale)
    {
        var effect = TestContent.Spawn("""
            { "components": { "TarnParticleSystem": {}, "MeshRenderer": { "material": { "color": [1, 1, 1, 0.8] } },
                              "ParticleSystem": { "colorOverLifetime": { "gradient": { "alphas": [[0, 0.4]] } } } },
              "children": [{ "components": { "ParticleSystem": { "main": { "looping": false } } } }] }
            """);
        var fader = effect.GetComponent<TarnParticleSystem>()!;
        var shared = effect.GetComponent<MeshRenderer>()!.SharedMaterial!;
        run.Step();
        Time.Scale = timeScale;

        fader.StartFadeOut(1, unscaled);
        // Thirty frames are half a second, half of the fade. The unscaled case must get there
        // although the time scale is 0.
        run.Step(30);
        AssertFade(0.5f);

        (fader.Enabled, fader.Enabled) = (false, true);
        // The fade must not go on after the component was switched off and on.
        run.Step(5);
        AssertFade(1);

        fader.StartFadeOut(1, unscaled);
        run.Step(62);
        AssertFade(0);
        // The fade changes the renderer's own material, so other users of the shared one keep
        // their color.
        Assert.Equal(0.8f, shared.Color.A);

        void AssertFade(float share)
        {
            float[] particles = [.. effect.GetComponentsInChildren<ParticleSystem>().Select(system => system.ColorOverLifetime.Gradient.ColorAt(0.5f).A)];
            // The child's particles are expected to stay at 1 throughout.
            Nearly.Equal(new Vector3(0.8f * share, 0.4f * share, 1), new Vector3([effect.GetComponent<MeshRenderer>()!.Material.Color.A, .. particles]));
        }
    }

    /// <summary>
    /// With a rate above 0 the length is the start delay plus the longer of duration and lifetime:
    /// 0.5 + 3 for a duration of 2, 0.5 + 4 for 4. At rate 0 the duration does not count, which
    /// gives 3.5 again. A looping effect or one without emission reports nothing.
    /// </summary>
    [Theory]
    [InlineData(2, false, """{ "rate": 10 }""", 3.5)]
    [InlineData(4, false, """{ "rate": 10 }""", 4.5)]
    [InlineData(4, false, """{ "rate": 0 }""", 3.5)]
    [InlineData(2, true, """{ "rate": 10 }""", null)]
    [InlineData(2, false, """{ "enabled": false }""", null)]
    public void The_script_hears_once_that_an_effect_has_played_out(int duration, bool looping, string emission, double? length)
    {
        var lua = new Scripts(run) { ["options"] = Effect(duration, looping, emission) };
        lua.Run("times = {} options:SetCompletedCallback(function() times[#times + 1] = Time.Now end)");

        run.StepFor(10);

        Assert.Equal(length is null ? [] : [length.Value], lua.Eval<double[]>("return times")!.Select(time => Math.Round(time, 1)));
    }

    [Fact]
    public void A_completion_callback_may_fail_or_begin_the_next_run()
    {
        var lua = new Scripts(run) { ["options"] = Effect(1, looping: false, "{}") };
        // The first callback registers the second, which fails. Two runs of 3.5 seconds fit into
        // the 12, and the single error shows that the failed callback is not called again.
        lua.Run("options:SetCompletedCallback(function() options:SetCompletedCallback(function() error('second run') end) end)");

        run.StepFor(12);

        Assert.Contains("second run", Assert.Single(run.TakeErrors()));
    }

    [Fact]
    public void Scales_compose_and_the_same_scale_applies_once()
    {
        var effect = TestContent.Spawn("""
            { "components": { "ParticleSizeScaler": { "NeedScale": 4 }, "TrailRenderer": { "startWidth": 1, "endWidth": 3 } },
              "children": [{ "components": { "ParticleSystem": { "main": { "startSize": [1, 2] }, "force": { "y": [0, 3] } } } }] }
            """);

        effect.GetComponent<ParticleSizeScaler>()!.ChangeScaleImmediate(2);
        // The second call must change nothing, or the start size of 1 to 2 would end at 4 to 8
        // instead of 2 to 4.
        effect.GetComponent<ParticleSizeScaler>()!.ChangeScaleImmediate(2);

        var (system, trail) = (effect.GetComponentInChildren<ParticleSystem>()!, effect.GetComponent<TrailRenderer>()!);
        // The size keeps its range, but the force from 0 to 3 becomes the single value 6, twice
        // its upper end.
        Assert.Equal([new FloatRange(2, 4), 10, 6], [system.Main.StartSize, system.Main.StartSpeed, system.Force.Y]);
        Assert.Equal((ParticleScaling.Shape, new Vector3(2), true), (system.Main.Scaling, system.Shape.Scale, system.IsEmitting));
        Assert.Equal((2, 6), (trail.StartWidth, trail.EndWidth));
    }

    [Fact]
    public void A_colour_group_multiplies_the_colours_that_it_found()
    {
        var group = TestContent.Spawn("""
            { "components": { "ColorGroup": { "m_color": "#000000" }, "LineRenderer": {} },
              "children": [{ "components": { "MeshRenderer": { "material": { "color": [0.5, 0.5, 0.5] } } } }] }
            """);
        run.Step();

        // The group has already turned the renderers black. Red can appear only if it multiplies
        // the remembered colors, giving 0.5 * 1 for the child.
        new Scripts(run) { ["group"] = group.GetComponent<ColorGroup>() }.Run("group.color = Color(1, 0, 0, 1)");

        Assert.Equal([new Color(1, 0, 0), new Color(0.5f, 0, 0)], group.GetComponentsInChildren<Renderer>().Select(renderer => renderer.Material.Color));
    }

    private static ParticleOptions Effect(int duration, bool looping, string emission) => TestContent.Spawn($$"""
        { "components": { "ParticleOptions": {}, "ParticleSystem": { "emission": {{emission}},
            "main": { "startDelay": 0.5, "startLifetime": 3, "duration": {{duration}}, "looping": {{(looping ? "true" : "false")}} } } } }
        """).GetComponent<ParticleOptions>()!;
}
