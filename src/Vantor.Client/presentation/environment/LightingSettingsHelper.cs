/*
 * Copies its stored values into the current Atmosphere when enabled. It restores nothing when
 * disabled, so the values stay until something else sets them, and changed fields show only after
 * the next enabling.
 */
namespace Vantor;

/// <summary>Where ambient light comes from.</summary>
public enum LightMode
{
    /// <summary>
    /// Being first, this is what source holds when nothing is stored.
    /// </summary>
    Skybox,
    Gradient,
    Color,
}

/// <summary>Gives the scene its skybox, sun, ambient light and fog, each time it is enabled.</summary>
public class LightingSettingsHelper : Component
{
    [Stored] public Material? skyboxMaterial;
    [Stored] public Light? sunSource;
    [Stored] public LightMode source;
    /// <summary>
    /// Read only for Skybox; the three colors below serve Gradient, and ambientColor serves Color.
    /// </summary>
    [Stored] public float intensityMultiplier = 1;
    [Stored] public Color skyColor, equatorColor, groundColor;
    [Stored] public Color ambientColor;

    [Stored] public bool fog;
    [Stored] public Color color;
    [Stored] public FogMode mode = FogMode.Linear;
    [Stored] public float start = 10, end = 100;

    protected override void OnEnabled()
    {
        var scene = Atmosphere.Current;
        (scene.Skybox, scene.Sun, scene.Fog) = (skyboxMaterial, sunSource, fog);
        SetAmbientLight(scene);
        // Without fog, its color, mode and distances in the scene stay as they were.
        if (fog)
            (scene.FogColor, scene.FogMode, scene.FogStart, scene.FogEnd) = (color, mode, start, end);
    }

    private void SetAmbientLight(Atmosphere scene)
    {
        // Each case writes only what its mode uses and leaves the other ambient values alone.
        switch (source)
        {
            case LightMode.Color:
                (scene.AmbientMode, scene.AmbientColor) = (AmbientMode.Flat, ambientColor);
                break;
            case LightMode.Gradient:
                scene.AmbientMode = AmbientMode.ThreeColors;
                (scene.SkyColor, scene.EquatorColor, scene.GroundColor) = (skyColor, equatorColor, groundColor);
                break;
            case LightMode.Skybox:
                (scene.AmbientMode, scene.AmbientIntensity) = (AmbientMode.Skybox, intensityMultiplier);
                break;
        }
    }
}
