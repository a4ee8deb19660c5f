namespace Vantor.Engine;

/// <summary>A light as far away as the sun, shining along its transform's z axis. One light at a time lights the scene.</summary>
public sealed class Light : Component
{
    [Stored]
    public Color Color { get; set; } = Color.White;

    [Stored]
    public float Intensity { get; set; } = 1;

    internal static Light? Brightest
    {
        get
        {
            Light? brightest = null;
            foreach (var light in PerRun.Of<Running>())
                brightest = light.Intensity <= brightest?.Intensity ? brightest : light;
            return brightest;
        }
    }

    protected override void OnEnabled() => PerRun.Of<Running>().Add(this);

    protected override void OnDisabled() => PerRun.Of<Running>().Remove(this);

    private sealed class Running : List<Light>;
}
