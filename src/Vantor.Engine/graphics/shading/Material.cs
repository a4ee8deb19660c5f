namespace Vantor.Engine;

/// <summary>
/// A shader with values for it. Properties are given by name, or by the quicker <see cref="ShaderProperty"/> number.
/// </summary>
public sealed partial class Material : Asset
{
    /// <summary>A plain white surface that takes light.</summary>
    public Material() => (Shader, Values) = (Shader.Engine("Lit"), new ShaderValues());

    public Material(Shader shader) => (Shader, Values, Name) = (shader, new ShaderValues(), shader.Name);

    /// <summary>A copy that can be changed without touching its source.</summary>
    public Material(Material source)
    {
        (Shader, Values, Name) = (source.Shader, new ShaderValues(source.Values), source.Name);
        (Blend, Depth, Cull) = (source.Blend, source.Depth, source.Cull);
    }

    [Stored]
    public Shader Shader
    {
        get;
        set => field = value ?? throw new ArgumentException("A material needs a shader.", nameof(value));
    }

    public ShaderValues Values { get; }

    /// <summary>When set, holds over what the shader's passes say; so do <see cref="Depth"/> and <see cref="Cull"/>.</summary>
    [Stored]
    public Blending? Blend { get; set; }

    [Stored]
    public DepthUse? Depth { get; set; }

    [Stored]
    public Culling? Cull { get; set; }

    /// <summary>Whether it shows what lies behind it, and so has to be drawn after that.</summary>
    public bool IsTransparent => StateOf(0).Blend != Blending.Off;

    /// <summary>The main colour, "_BaseColor".</summary>
    [Stored]
    public Color Color
    {
        get => GetColor(ShaderProperty.BaseColor);
        set => SetColor(ShaderProperty.BaseColor, value);
    }

    /// <summary>"_MainTex".</summary>
    [Stored("texture")]
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTexture);
        set => SetTexture(ShaderProperty.MainTexture, value);
    }

    public RenderState StateOf(int pass)
    {
        var state = Shader.Passes[pass].State;
        return new RenderState(Blend ?? state.Blend, Depth ?? state.Depth, Cull ?? state.Cull);
    }

    public float GetFloat(int property) => GetVector(property).X;

    public float GetFloat(string name) => GetFloat(ShaderProperty.Id(name));

    public Vector4 GetVector(int property) => Values.FindVector(property) ?? Shader.DefaultOf(property);

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.Id(name));

    public Color GetColor(int property) => Color.From(GetVector(property));

    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));

    public Texture? GetTexture(int property) => Values.FindTexture(property);

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));

    public void SetFloat(int property, float value) => Values.SetFloat(property, value);

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.Id(name), value);

    public void SetVector(int property, Vector4 value) => Values.SetVector(property, value);

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.Id(name), value);

    public void SetColor(int property, Color value) => Values.SetColor(property, value);

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.Id(name), value);

    public void SetTexture(int property, Texture? value) => Values.SetTexture(property, value);

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.Id(name), value);

    /// <summary>Shifts a texture and keeps its scale.</summary>
    /// <param name="tiling">From <see cref="ShaderProperty.TilingOf"/>.</param>
    public void ShiftTexture(int tiling, Vector2 offset) =>
        SetVector(tiling, GetVector(tiling) with { Z = offset.X, W = offset.Y });

    public bool HasKeyword(string keyword) => Values.HasKeyword(keyword);

    public void SetKeyword(string keyword, bool on) => Values.SetKeyword(keyword, on);
}
