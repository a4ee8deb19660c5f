namespace Vantor.Engine;

/// <summary>What a graphics device says about itself.</summary>
/// <param name="Version">The programming interface and its version, in the driver's words.</param>
/// <param name="MaxSamples">The most samples per pixel that a render texture can have.</param>
public sealed record GraphicsInfo(string Name, string Vendor, string Version, int MaxTextureSize, int MaxSamples)
{
    public static GraphicsInfo None { get; } = new("None", "", "", 16384, 1);

    /// <summary>0 where the driver does not say.</summary>
    public int MemoryMegabytes { get; init; }
}
