namespace Vantor.Engine;

public enum AmbientMode
{
    /// <summary>The skybox's "_SkyColor", "_HorizonColor" and "_GroundColor".</summary>
    Skybox,
    ThreeColors,
    Flat,
}

public enum FogMode
{
    Linear = 1,
    Exponential,
    ExponentialSquared,
}

/// <summary>The sky, sun, ambient light and fog of a scene. A scene that replaces the others starts with fresh ones.</summary>
public sealed class Atmosphere
{
    // Full sky colours on top of a white sun would wash every surface out.
    private const float SkyLightShare = 0.6f;

    private static readonly int
        SkyColorId = ShaderProperty.Id("_SkyColor"),
        HorizonColorId = ShaderProperty.Id("_HorizonColor"),
        GroundColorId = ShaderProperty.Id("_GroundColor"),
        AmbientSkyId = ShaderProperty.Id("_AmbientSky"),
        AmbientEquatorId = ShaderProperty.Id("_AmbientEquator"),
        AmbientGroundId = ShaderProperty.Id("_AmbientGround"),
        SunColorId = ShaderProperty.Id("_SunColor"),
        SunDirectionId = ShaderProperty.Id("_SunDirection"),
        FogColorId = ShaderProperty.Id("_FogColor"),
        FogId = ShaderProperty.Id("_Fog");

    private readonly Scene scene;

    private Atmosphere(Scene scene) => this.scene = scene;

    public static Atmosphere Current
    {
        get
        {
            var state = PerRun.Of<State>();
            return state.Current?.scene == Scenes.Current ? state.Current : state.Current = new Atmosphere(Scenes.Current);
        }
    }

    public Material? Skybox { get; set; }

    /// <summary>The light of the scene. While there is none, or it is off, the brightest running one takes its place.</summary>
    public Light? Sun { get; set; }

    public AmbientMode AmbientMode { get; set; }

    /// <summary>Scales the light that comes from the skybox.</summary>
    public float AmbientIntensity { get; set; } = 1;

    /// <summary>The flat ambient light, which also stands in for a missing skybox.</summary>
    public Color AmbientColor { get; set; } = new(0.3f, 0.32f, 0.36f);

    public Color SkyColor { get; set; }

    public Color EquatorColor { get; set; }

    public Color GroundColor { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300;

    /// <summary>For the two exponential modes.</summary>
    public float FogDensity { get; set; } = 0.01f;

    internal void SetGlobals()
    {
        var globals = Gpu.Globals;
        var sun = Sun is { IsRunning: true } ? Sun : Light.Brightest;
        globals.SetColor(SunColorId, sun is null ? Color.Black : sun.Color * sun.Intensity);
        globals.SetVector(SunDirectionId, new Vector4(sun?.Transform.Forward ?? -Vector3.UnitY, 0));

        globals.SetColor(AmbientSkyId, Ambient(SkyColor, SkyColorId));
        globals.SetColor(AmbientEquatorId, Ambient(EquatorColor, HorizonColorId));
        globals.SetColor(AmbientGroundId, Ambient(GroundColor, GroundColorId));

        globals.SetColor(FogColorId, FogColor);
        globals.SetVector(FogId, new Vector4(FogEnd, 1 / MathF.Max(FogEnd - FogStart, 1e-4f), FogDensity, 0));
        globals.SetKeyword("FOG_LINEAR", Fog && FogMode == FogMode.Linear);
        globals.SetKeyword("FOG_EXPONENTIAL", Fog && FogMode == FogMode.Exponential);
        globals.SetKeyword("FOG_SQUARED", Fog && FogMode == FogMode.ExponentialSquared);
    }

    private Color Ambient(Color oneOfThree, int skyboxProperty) => AmbientMode switch
    {
        AmbientMode.ThreeColors => oneOfThree,
        AmbientMode.Skybox => (Skybox?.GetColor(skyboxProperty) * SkyLightShare ?? AmbientColor) * AmbientIntensity,
        _ => AmbientColor,
    };

    private sealed class State
    {
        public Atmosphere? Current;
    }
}
