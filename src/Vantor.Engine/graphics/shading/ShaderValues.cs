/*
 * Keeps vectors, textures and matrices in separate dictionaries under the same property numbers,
 * with floats and colours stored as vectors. The Find methods answer null for what was never set,
 * which lets Material fall back to the shader's default.
 */
namespace Vantor.Engine;

/// <summary>Values for a shader's uniforms, by <see cref="ShaderProperty"/> number, and the keywords that are on.</summary>
public sealed class ShaderValues
{
    private readonly Dictionary<int, Vector4> vectors;
    private readonly Dictionary<int, Texture> textures;
    private readonly Dictionary<int, Matrix4x4> matrices;
    private readonly HashSet<string> keywords;

    public ShaderValues() => (vectors, textures, matrices, keywords) = ([], [], [], []);

    /// <summary>
    /// The collections are new, so later changes stay apart, but both sides refer to the same
    /// textures.
    /// </summary>
    public ShaderValues(ShaderValues source) => (vectors, textures, matrices, keywords) =
        (new(source.vectors), new(source.textures), new(source.matrices), [.. source.keywords]);

    /// <summary>
    /// Shares its slot with SetVector and SetColor, so the last call wins: 2 is kept as (2, 0, 0,
    /// 0).
    /// </summary>
    public void SetFloat(int property, float value) => vectors[property] = new Vector4(value, 0, 0, 0);

    public void SetVector(int property, Vector4 value) => vectors[property] = value;

    public void SetColor(int property, Color value) => vectors[property] = value.ToVector();

    public void SetMatrix(int property, in Matrix4x4 value) => matrices[property] = value;

    /// <summary>
    /// Null removes the entry, so the dictionary never holds a null texture.
    /// </summary>
    public void SetTexture(int property, Texture? value)
    {
        if (value is null)
            textures.Remove(property);
        else
            textures[property] = value;
    }

    public void SetKeyword(string keyword, bool on) => _ = on ? keywords.Add(keyword) : keywords.Remove(keyword);

    /// <summary>A vector, a colour, or a number in x.</summary>
    public Vector4? FindVector(int property) => vectors.TryGetValue(property, out var value) ? value : null;

    public Matrix4x4? FindMatrix(int property) => matrices.TryGetValue(property, out var value) ? value : null;

    public Texture? FindTexture(int property) => textures.TryGetValue(property, out var value) ? value : null;

    public bool HasKeyword(string keyword) => keywords.Contains(keyword);
}
