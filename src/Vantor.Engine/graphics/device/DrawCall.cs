namespace Vantor.Engine;

/// <summary>Triangles of one mesh, drawn through one pass of a material.</summary>
public readonly record struct DrawCall(Mesh Mesh, Material Material)
{
    public IndexRange Indices { get; init; } = new(0, Mesh.Indices.Length);

    public int Pass { get; init; }

    /// <summary>From the mesh's space to the world.</summary>
    public Matrix4x4 Model { get; init; } = Matrix4x4.Identity;

    /// <summary>Takes the place of the material's "_MainTex".</summary>
    public Texture? MainTexture { get; init; }

    /// <summary>Values and keywords for this draw alone, which hold over the material's.</summary>
    public ShaderValues? Overrides { get; init; }

    /// <summary>The pass's state. A mirroring model reverses its triangles, so the other side is the one to leave out.</summary>
    public RenderState State => Material.StateOf(Pass) is var state && state.Cull != Culling.Off && Model.GetDeterminant() < 0
        ? state with { Cull = state.Cull == Culling.Back ? Culling.Front : Culling.Back }
        : state;

    /// <summary>One bit for each of the shader's <see cref="Shader.Keywords"/> that is on.</summary>
    public int Variant
    {
        get
        {
            var keywords = Material.Shader.Keywords;
            int variant = 0;
            for (int i = 0; i < keywords.Count; i++)
            {
                string keyword = keywords[i];
                if (Material.HasKeyword(keyword) || Gpu.Globals.HasKeyword(keyword) || Overrides?.HasKeyword(keyword) == true)
                    variant |= 1 << i;
            }

            return variant;
        }
    }

    /// <summary>The draw's own value, else the material's, else the global one, else the shader's default.</summary>
    public Vector4 VectorOf(int property) =>
        Overrides?.FindVector(property)
        ?? Material.Values.FindVector(property)
        ?? Gpu.Globals.FindVector(property)
        ?? Material.Shader.DefaultOf(property);

    /// <summary>Found as a vector is. A texture that is missing or destroyed reads as white.</summary>
    public Texture TextureOf(int property)
    {
        var texture = (property == ShaderProperty.MainTexture ? MainTexture : null)
            ?? Overrides?.FindTexture(property)
            ?? Material.Values.FindTexture(property)
            ?? Gpu.Globals.FindTexture(property);
        return texture is { IsAlive: true } ? texture : ImageTexture.White;
    }

    public Matrix4x4 MatrixOf(int property) =>
        property == ShaderProperty.Model
            ? Model
            : Overrides?.FindMatrix(property)
                ?? Material.Values.FindMatrix(property)
                ?? Gpu.Globals.FindMatrix(property)
                ?? Matrix4x4.Identity;
}
