using System.Text;
using System.Text.Json.Nodes;

namespace Vantor.Testing;

/// <summary>A content file of a test. A pair of a path and a text or bytes converts to one.</summary>
public sealed record TestFile(string Path, byte[] Bytes)
{
    public static implicit operator TestFile((string Path, string Text) file) => new(file.Path, Encoding.UTF8.GetBytes(file.Text));

    public static implicit operator TestFile((string Path, byte[] Bytes) file) => new(file.Path, file.Bytes);
}

/// <summary>Gives the current run content without a package.</summary>
public static class TestContent
{
    /// <summary>Makes files built-in: they can be referred to, loaded from the store and, if scenes, by <see cref="Scenes"/>.</summary>
    public static AssetStore Mount(params TestFile[] files) =>
        BuiltIn.Mount(files.Select(file => file.Path), path => files.First(file => file.Path == path).Bytes);

    /// <summary>Mounts the sample's built-in resources, or another of its folders.</summary>
    public static AssetStore MountSample(string folder = BuiltIn.Folder) => BuiltIn.Mount(
        Directory.EnumerateFiles(Path.Combine(Repository.Sample, folder), "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Repository.Sample, file)),
        path => File.ReadAllBytes(Path.Combine(Repository.Sample, path)));

    /// <summary>Brings an object to life from the JSON of a template, which may leave out names and refer to mounted files.</summary>
    public static SceneObject Spawn(string json)
    {
        var root = JsonNode.Parse(json)!;
        FillInNames(root);
        return Template.Read(new ContentFile("Test.template", Encoding.UTF8.GetBytes(root.ToJsonString()), BuiltIn.Resolver)).Copy();

        static void FillInNames(JsonNode? node)
        {
            node!["name"] ??= "Unnamed";
            node["children"]?.AsArray().ToList().ForEach(FillInNames);
        }
    }

    /// <summary>Brings an object with one component to life, from the JSON of the component's fields.</summary>
    public static T Spawn<T>(string fields = "{}") where T : Component =>
        Spawn($$"""{ "components": { "{{typeof(T).FullName}}": {{fields}} } }""").GetComponent<T>()!;

    /// <summary>The bytes of a bundle that holds the files.</summary>
    public static byte[] Bundle(params IEnumerable<TestFile> files) => Archives.Deflated(files.Select(file => (file.Path, file.Bytes)));

    /// <summary>An image file, white unless <paramref name="paint"/> gives the pixels, whose rows count from the bottom.</summary>
    public static byte[] Png(int width, int height, Func<int, int, PackedColor>? paint = null)
    {
        var image = new ImageTexture(width, height);
        var pixels = image.Edit();
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = paint?.Invoke(i % width, i / width) ?? PackedColor.White;

        byte[] file = image.EncodePng();
        image.DestroyNow();
        return file;
    }
}
