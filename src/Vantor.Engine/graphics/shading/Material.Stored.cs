namespace Vantor.Engine;

// How a material file sets values by name. Assets are never copied by their stored members, so these are only written.
public sealed partial class Material
{
    [Stored("floats")]
    internal Dictionary<string, float> StoredFloats { set => SetAll(value, SetFloat); }

    [Stored("vectors")]
    internal Dictionary<string, Vector4> StoredVectors { set => SetAll(value, SetVector); }

    [Stored("colors")]
    internal Dictionary<string, Color> StoredColors { set => SetAll(value, SetColor); }

    [Stored("textures")]
    internal Dictionary<string, Texture?> StoredTextures { set => SetAll(value, SetTexture); }

    [Stored("keywords")]
    internal List<string> StoredKeywords { set => value.ForEach(keyword => SetKeyword(keyword, true)); }

    private static void SetAll<T>(Dictionary<string, T> values, Action<string, T> set)
    {
        foreach (var (name, value) in values)
            set(name, value);
    }
}
