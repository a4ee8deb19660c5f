namespace Vantor.Engine;

/// <summary>What a graphics device says about itself.</summary>
/// <param name="Version">The programming interface and its version, in the driver's words.</param>
/// <param name="MaxSamples">The most samples per pixel that a render texture can have.</param>
public sealed record GraphicsInfo(string Name, string Vendor, string Version, int MaxTextureSize, int MaxSamples)
{
    public static GraphicsInfo None { get; } = new("None", "", "", 16384, 1);

    /// <summary>0 where the driver does not say.</summary>
    public int MemoryMegabytes { get; init; }

    /// <summary>The programming interface's name alone.</summary>
    public string Api { get; init; } = "None";

    /// <summary>The version of the shading language in tenths: 33 for 3.3.</summary>
    public int ShaderLevel { get; init; }

    /// <summary>How many colour targets one draw can write.</summary>
    public int MaxTargets { get; init; }

    /// <summary>How many images a fragment shader can write at places of its own choice.</summary>
    public int MaxWritableImages { get; init; }

    public GraphicsFeatures Features { get; init; }
}
