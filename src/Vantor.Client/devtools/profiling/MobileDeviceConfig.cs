using Vantor.Engine.Audio;
using Vantor.Lua;
using Vantor.Platforms;
using static Vantor.Engine.GraphicsFeatures;
using Fact = (string Label, object Value);

namespace Vantor;

/// <summary>Writes what the device and its graphics can do to the log.</summary>
[LuaBind]
public class MobileDeviceConfig : Component
{
    [Stored] public LogLevel logLevel = LogLevel.More;

    public enum LogLevel
    {
        None,
        Less,
        More,
        All,
    }

    private static Fact GraphicsName => ("graphicsDeviceName", Gpu.Info.Name);

    private static Fact GraphicsMemory => ("graphicsMemorySize", Gpu.Info.MemoryMegabytes);

    private static Fact SystemMemory => ("systemMemorySize", DeviceInfo.MemoryMegabytes);

    // Here and below, a literal stands for something that the engine does the same way, or lacks, on every device.
    private static Fact[] Identity =>
    [
        ("deviceModel", DeviceInfo.Model),
        ("deviceName", DeviceInfo.Name),
        ("deviceType", DeviceInfo.Kind),
        ("deviceUniqueIdentifier", DeviceInfo.UniqueId),
        ("graphicsDeviceID", DeviceInfo.GraphicsAdapterId),
        GraphicsName,
        ("graphicsDeviceType", Gpu.Info.Api),
        ("graphicsDeviceVendor", Gpu.Info.Vendor),
        ("graphicsDeviceVendorID", DeviceInfo.GraphicsVendorId),
        ("graphicsDeviceVersion", Gpu.Info.Version),
        GraphicsMemory,
        ("graphicsMultiThreaded", false),
        ("graphicsShaderLevel", Gpu.Info.ShaderLevel),
        ("graphicsUVStartsAtTop", false),
        SystemMemory,
        ("operatingSystem", DeviceInfo.SystemDescription),
    ];

    private static Fact[] Everything =>
    [
        ("batteryLevel", DeviceInfo.BatteryLevel),
        ("batteryStatus", DeviceInfo.Battery),
        ("copyTextureSupport", Has(TextureCopies) ? "Basic" : "None"),
        .. Identity,
        ("supportedRandomWriteTargetCount", Gpu.Info.MaxWritableImages),
        ("supportedRenderTargetCount", Gpu.Info.MaxTargets),
        ("supports2DArrayTextures", Has(TextureArrays)),
        ("supports32bitsIndexBuffer", Has(WideIndices)),
        ("supports3DRenderTextures", Has(VolumeTextures)),
        ("supports3DTextures", Has(VolumeTextures)),
        ("supportsAccelerometer", false),
        ("supportsAsyncCompute", false),
        ("supportsAsyncGPUReadback\t", Has(Fences)),
        ("supportsAudio", Sound.HasOutput),
        ("supportsComputeShaders", Has(ComputeShaders)),
        ("supportsCubemapArrayTextures", Has(CubeTextureArrays)),
        ("supportsGeometryShaders", Has(GeometryShaders)),
        ("supportsGraphicsFence", Has(Fences)),
        ("supportsGyroscope", false),
        ("supportsHardwareQuadTopology", false),
        ("supportsInstancing", Has(Instancing)),
        ("supportsLocationService", false),
        ("supportsMipStreaming", false),
        ("supportsMotionVectors", false),
        ("supportsMultisampleAutoResolve", false),
        ("supportsMultisampledTextures", Gpu.Info.MaxSamples > 1 ? 1 : 0),
        ("supportsRawShadowDepthSampling", Has(ShadowSampling)),
        ("supportsRayTracing", false),
        ("supportsSeparatedRenderTargetsBlend", Has(BlendingPerTarget)),
        ("supportsSetConstantBuffer", Has(UniformBuffers)),
        ("supportsShadows", Has(ShadowSampling)),
        ("supportsSparseTextures", Has(SparseTextures)),
        ("supportsTessellationShaders", Has(TessellationShaders)),
        ("supportsTextureWrapMirrorOnce", Has(MirrorOnceWrapping) ? 1 : 0),
        ("supportsVibration", Haptics.IsSupported),
        SystemMemory,
        ("unsupportedIdentifier", "n/a"),
        ("usesLoadStoreActions", false),
        ("usesReversedZBuffer", false),
    ];

    public void LogSystemInfo()
    {
        Fact[] facts = logLevel switch
        {
            LogLevel.Less => [GraphicsName, GraphicsMemory, SystemMemory],
            LogLevel.More => Identity,
            LogLevel.All => Everything,
            _ => [],
        };

        foreach (var (label, value) in facts)
            Log.Info(FormattableString.Invariant($"{label}: {value}"));
    }

    private static bool Has(GraphicsFeatures feature) => Gpu.Info.Features.HasFlag(feature);
}
