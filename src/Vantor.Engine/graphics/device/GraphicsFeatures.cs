namespace Vantor.Engine;

/// <summary>What a graphics device can do, whether or not the engine asks it to.</summary>
[Flags]
public enum GraphicsFeatures
{
    None = 0,
    TextureArrays = 1 << 0,
    CubeTextureArrays = 1 << 1,
    VolumeTextures = 1 << 2,
    SparseTextures = 1 << 3,
    TextureCopies = 1 << 4,
    MirrorOnceWrapping = 1 << 5,
    ShadowSampling = 1 << 6,
    WideIndices = 1 << 7,
    Instancing = 1 << 8,
    UniformBuffers = 1 << 9,
    Fences = 1 << 10,
    BlendingPerTarget = 1 << 11,
    GeometryShaders = 1 << 12,
    TessellationShaders = 1 << 13,
    ComputeShaders = 1 << 14,
}
