/*
 * Wraps a linked GL program and feeds its uniforms. The constructor asks the driver once for the
 * active uniforms, gives each two-dimensional sampler a texture unit of its own and keeps the
 * others with the property they read. Use makes the program current and sends the values that the
 * draw call has for those properties. The caller binds the textures itself, in the order of
 * Samplers.
 */
using Silk.NET.OpenGL;

namespace Vantor.Desktop;

/// <summary>A linked program, which fetches from each draw the values of the uniforms that it uses.</summary>
internal sealed class GlProgram : IDisposable
{
    private const string TexelSuffix = "_Texel";

    private readonly GL gl;
    private readonly uint id;
    private readonly List<Uniform> uniforms = [];

    public GlProgram(GL gl, uint id)
    {
        (this.gl, this.id) = (gl, id);
        // Setting a uniform acts on the program in use, so this must come before the samplers get
        // their units.
        gl.UseProgram(id);
        for (uint index = 0; index < gl.GetProgram(id, ProgramPropertyARB.ActiveUniforms); index++)
        {
            string name = gl.GetActiveUniform(id, index, out _, out UniformType type);
            int location = gl.GetUniformLocation(id, name);
            if (type == UniformType.Sampler2D)
            {
                // The first sampler gets unit 0, the second unit 1. Once is enough, because a
                // program keeps its uniform values.
                gl.Uniform1(location, Samplers.Count);
                Samplers.Add(ShaderProperty.Id(name));
                continue;
            }

            // A uniform named _Noise_Texel is stored under the property _Noise, and its value is
            // computed from that texture's size.
            bool isTexel = name.EndsWith(TexelSuffix, StringComparison.Ordinal);
            uniforms.Add(new Uniform(location, type, ShaderProperty.Id(isTexel ? name[..^TexelSuffix.Length] : name), isTexel));
        }
    }

    /// <summary>The property that each texture unit reads.</summary>
    public List<int> Samplers { get; } = [];

    public unsafe void Use(in DrawCall call)
    {
        gl.UseProgram(id);
        foreach (var uniform in uniforms)
        {
            if (uniform.Type == UniformType.FloatMat4)
            {
                // Rows in memory are GLSL's columns, which turns our row-vector matrices into its column-vector ones.
                var matrix = call.MatrixOf(uniform.Property);
                gl.UniformMatrix4(uniform.Location, 1, transpose: false, (float*)&matrix);
            }
            else
            {
                Set(uniform, uniform.IsTexel ? TexelOf(call.TextureOf(uniform.Property).Size) : call.VectorOf(uniform.Property));
            }
        }
    }

    public void Dispose() => gl.DeleteProgram(id);

    /// <summary>
    /// A texture of 256 by 128 gives (1/256, 1/128, 256, 128).
    /// </summary>
    private static Vector4 TexelOf(Vector2 size) => new(Vector2.One / size, size.X, size.Y);

    /// <summary>
    /// Values come as four components, of which a smaller uniform takes the first ones.
    /// </summary>
    private void Set(Uniform uniform, Vector4 value)
    {
        switch (uniform.Type)
        {
            case UniformType.Float:
                gl.Uniform1(uniform.Location, value.X);
                break;
            case UniformType.FloatVec2:
                gl.Uniform2(uniform.Location, value.X, value.Y);
                break;
            case UniformType.FloatVec3:
                gl.Uniform3(uniform.Location, value.X, value.Y, value.Z);
                break;
            case UniformType.FloatVec4:
                gl.Uniform4(uniform.Location, value.X, value.Y, value.Z, value.W);
                break;
            case UniformType.Int or UniformType.Bool:
                // The cast drops the fraction, so 2.9 arrives as 2 and 0.5 as 0, which is false
                // for a bool.
                gl.Uniform1(uniform.Location, (int)value.X);
                break;
        }
    }

    /// <param name="IsTexel">Takes the size of the texture that <paramref name="Property"/> names.</param>
    private readonly record struct Uniform(int Location, UniformType Type, int Property, bool IsTexel);
}
