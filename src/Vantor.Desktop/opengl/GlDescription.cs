/*
 * Describes the current OpenGL context by querying its strings, limits, version and extensions. A
 * feature is reported when the context's version has reached the one in its table row or, failing
 * that, when the driver lists the row's extension. The flags of all rows that pass are combined
 * into one value. The answers come from the context that is current on the calling thread, so
 * there must be one before Read is called.
 */
using Silk.NET.OpenGL;

namespace Vantor.Desktop;

/// <summary>Asks the driver what it is and what it can do.</summary>
internal static class GlDescription
{
    private const GLEnum DedicatedKilobytes = (GLEnum)0x9047;

    /// <summary>
    /// The version (33 for 3.3) since which each feature is standard, and the extension that brings it earlier.
    /// </summary>
    private static readonly (GraphicsFeatures Feature, int Since, string? Extension)[] Features =
    [
        (GraphicsFeatures.VolumeTextures | GraphicsFeatures.WideIndices | GraphicsFeatures.ShadowSampling, 20, null),
        (GraphicsFeatures.TextureArrays, 30, null),
        (GraphicsFeatures.Instancing | GraphicsFeatures.UniformBuffers, 31, null),
        (GraphicsFeatures.Fences | GraphicsFeatures.GeometryShaders, 32, null),
        (GraphicsFeatures.CubeTextureArrays, 40, "GL_ARB_texture_cube_map_array"),
        (GraphicsFeatures.BlendingPerTarget, 40, "GL_ARB_draw_buffers_blend"),
        (GraphicsFeatures.TessellationShaders, 40, "GL_ARB_tessellation_shader"),
        (GraphicsFeatures.ComputeShaders, 43, "GL_ARB_compute_shader"),
        (GraphicsFeatures.TextureCopies, 43, "GL_ARB_copy_image"),
        (GraphicsFeatures.MirrorOnceWrapping, 44, "GL_ARB_texture_mirror_clamp_to_edge"),
        (GraphicsFeatures.SparseTextures, int.MaxValue, "GL_ARB_sparse_texture"),
    ];

    public static GraphicsInfo Read(GL gl)
    {
        // Major times ten plus minor, the same scale as the table: 4.1 becomes 41, which passes
        // the rows for 40 but not those for 43.
        int version = gl.GetInteger(GLEnum.MajorVersion) * 10 + gl.GetInteger(GLEnum.MinorVersion);
        return new GraphicsInfo(
            gl.GetStringS(StringName.Renderer), gl.GetStringS(StringName.Vendor), $"OpenGL {gl.GetStringS(StringName.Version)}",
            gl.GetInteger(GLEnum.MaxTextureSize), gl.GetInteger(GLEnum.MaxSamples))
        {
            Api = "OpenGL",
            ShaderLevel = version,
            MemoryMegabytes = gl.IsExtensionPresent("GL_NVX_gpu_memory_info") ? gl.GetInteger(DedicatedKilobytes) / 1024 : 0,
            MaxTargets = gl.GetInteger(GLEnum.MaxDrawBuffers),
            MaxWritableImages = Has(42, "GL_ARB_shader_image_load_store") ? gl.GetInteger(GLEnum.MaxFragmentImageUniforms) : 0,
            Features = Features
                .Where(row => Has(row.Since, row.Extension))
                .Aggregate(GraphicsFeatures.None, (all, row) => all | row.Feature),
        };

        // A null extension leaves the version as the only way to pass, and a version of
        // int.MaxValue leaves only the extension. At 33, compute shaders need
        // GL_ARB_compute_shader, while instancing passes by version alone.
        bool Has(int since, string? extension) => version >= since || (extension is not null && gl.IsExtensionPresent(extension));
    }
}
