namespace Vantor;

/// <summary>Loads and compiles shaders ahead of their first use, which would otherwise stall a frame.</summary>
public static class ResShader
{
    public const string SHADER_BUNDLE = "assets/shader.ab";

    public static IReadOnlyList<string> INIT_SHADERS { get; } =
    [
        "assets/shader/effect/uieffect/uieffectgradientdissolve.shader",
        "assets/shader/effect/effectgradientdissolve.shader",
    ];

    /// <summary>By the shader's own name.</summary>
    public static Dictionary<string, Shader> Shaders => PerRun.Of<State>().Shaders;

    public static void Initilzie()
    {
        if ((ResBundleCache.GetFromCache(SHADER_BUNDLE) ?? Bundle.Open(ResManifest.LocationOf(SHADER_BUNDLE))) is not { } bundle)
            return;

        foreach (var shader in INIT_SHADERS.Select(bundle.Load<Shader>).OfType<Shader>())
            Shaders[shader.Name] = shader;
        ResBundleCache.PutToCache(bundle, SHADER_BUNDLE);
        Shader.WarmUpAll();
    }

    private sealed class State
    {
        public readonly Dictionary<string, Shader> Shaders = [];
    }
}
