namespace Vantor;

/// <summary>Overrides the scene's light for as long as it is enabled.</summary>
public class LightHelper : Component
{
    [Stored] public bool resetDirectionalLight;
    [Stored] public Color color = Color.White;
    [Stored] public float intensity;

    /// <summary>Euler angles in degrees.</summary>
    [Stored] public Vector3 rotation = new(0, -1, 0);

    /// <summary>Content may carry it; it has no effect.</summary>
    [Stored] public bool debugSync;

    private Light? _dirLight;
    private Color _oldColor;
    private float _oldIntensity;
    private Quaternion _oldRotation;

    protected override void OnCreate()
    {
        // Not only running ones: a light later in the same scene has not been enabled yet.
        _dirLight = Scenes.FindComponents<Light>().Find(light => light is { Enabled: true, SceneObject.Layer: Layers.Default });
        if (_dirLight is not null)
            (_oldColor, _oldIntensity, _oldRotation) = (_dirLight.Color, _dirLight.Intensity, _dirLight.Transform.Rotation);
    }

    protected override void OnEnabled() => SetLight(color, intensity, Rotations.FromEuler(rotation));

    protected override void OnDisabled() => SetLight(_oldColor, _oldIntensity, _oldRotation);

    private void SetLight(Color tint, float strength, Quaternion turn)
    {
        if (resetDirectionalLight && _dirLight is { IsAlive: true })
            (_dirLight.Color, _dirLight.Intensity, _dirLight.Transform.Rotation) = (tint, strength, turn);
    }
}
