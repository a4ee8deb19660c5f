using System.Text;

namespace Vantor.Engine;

/// <summary>One way of drawing: the GLSL of the two stages, and the state that they draw with.</summary>
public sealed record ShaderPass(string Vertex, string Fragment, RenderState State);

/// <summary>GLSL text with numbered passes and keywords. docs/content.md describes the format.</summary>
public sealed class Shader : GraphicsAsset
{
    private const string EnginePrefix = "Engine/";
    private const string Folder = "Shaders/";

    private readonly Dictionary<int, Vector4> defaults;

    /// <exception cref="FormatException">
    /// A directive is wrong. Errors in the GLSL itself show when it is first drawn with.
    /// </exception>
    public Shader(string name, string text)
    {
        var parsed = new ShaderParser(text);
        (Name, Passes, Keywords, defaults) = (name, parsed.Passes, parsed.Keywords, parsed.Defaults);
    }

    public IReadOnlyList<ShaderPass> Passes { get; }

    /// <summary>The keywords that it heeds. Each combination that is drawn with is compiled separately.</summary>
    public IReadOnlyList<string> Keywords { get; }

    /// <summary>
    /// The built-in shader of that name, which is its path below "Shaders/"; the engine's own begin with "Engine/".
    /// </summary>
    public static Shader? Find(string name)
    {
        var found = PerRun.Of<Found>();
        if (found.GetValueOrDefault(name) is { IsAlive: true } known)
            return known;

        return name.StartsWith(EnginePrefix, StringComparison.Ordinal)
            && ReadEmbedded($"{name[EnginePrefix.Length..]}.shader") is { } text
            ? found[name] = new Shader(name, text)
            : BuiltIn.Load<Shader>(Folder + name);
    }

    /// <summary>One of the engine's own shaders, by the name of its file in builtin/shaders.</summary>
    public static Shader Engine(string name) =>
        Find(EnginePrefix + name) ?? throw new ArgumentException($"The engine has no shader \"{name}\".", nameof(name));

    /// <summary>
    /// Has the device compile every pass of every loaded shader, by drawing a triangle without an area through it.
    /// </summary>
    public static void WarmUpAll()
    {
        var point = new Mesh([default], [0, 0, 0]);
        foreach (var material in LoadedAssets.All<Shader>().Select(shader => new Material(shader)))
        {
            for (int pass = 0; pass < material.Shader.Passes.Count; pass++)
                Gpu.Draw(new DrawCall(point, material) { Pass = pass });
        }

        point.DestroyNow();
    }

    /// <summary>The value that a property has until someone sets it.</summary>
    public Vector4 DefaultOf(int property) => defaults.GetValueOrDefault(property);

    /// <summary>The whole GLSL of a pass, with the keywords of a <see cref="DrawCall.Variant"/> defined.</summary>
    public (string Vertex, string Fragment) SourceOf(int pass, int variant)
    {
        var head = new StringBuilder("#version 330 core\n");
        for (int i = 0; i < Keywords.Count; i++)
        {
            if ((variant & (1 << i)) != 0)
                head.Append("#define ").Append(Keywords[i]).Append(" 1\n");
        }

        return ($"{head}{ReadEmbedded("vertex-prelude.glsl")}{Passes[pass].Vertex}",
            $"{head}{ReadEmbedded("fragment-prelude.glsl")}{Passes[pass].Fragment}");
    }

    internal static Shader Read(ContentFile file)
    {
        int folder = file.Path.IndexOf(Folder, StringComparison.OrdinalIgnoreCase);
        string name = folder < 0 ? Path.GetFileName(file.Path) : file.Path[(folder + Folder.Length)..];
        return new Shader(Path.ChangeExtension(name, null), TextAsset.Decode(file.Bytes));
    }

    internal static string? ReadEmbedded(string file)
    {
        using var stream = typeof(Shader).Assembly.GetManifestResourceStream($"shaders/{file}");
        return stream is null ? null : new StreamReader(stream).ReadToEnd();
    }

    private sealed class Found : Dictionary<string, Shader>;
}
