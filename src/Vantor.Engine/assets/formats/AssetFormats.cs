using Vantor.Engine.Animation;

namespace Vantor.Engine;

/// <summary>The kinds of file that load as assets.</summary>
public static class AssetFormats
{
    private static readonly Dictionary<string, Reader> Readers = new(StringComparer.OrdinalIgnoreCase)
    {
        [".asset"] = One(file => file.Read<Asset>()),
        [".bytes"] = One(TextAsset.Read),
        [MotionClip.Extension] = One(file => file.Read<MotionClip>()),
        [".csv"] = One(TextAsset.Read),
        [".jpeg"] = ImageFile.Read,
        [".jpg"] = ImageFile.Read,
        [".json"] = One(TextAsset.Read),
        [".otf"] = One(UI.Font.Read),
        [".material"] = One(file => file.Read<Material>()),
        [".mesh"] = One(MeshFile.Read),
        [".pipeline"] = One(file => file.Read<PipelineAsset>()),
        [".png"] = ImageFile.Read,
        [".quality"] = One(file => file.Read<QualityLevels>()),
        [".rendertexture"] = One(RenderTextureFile.Read),
        [".shader"] = One(Shader.Read),
        [Skeleton.Extension] = One(file => file.Read<Skeleton>()),
        [SpriteAtlas.Extension] = SpriteAtlasFile.Read,
        [Template.Extension] = One(Template.Read),
        [Timeline.Extension] = One(file => file.Read<Timeline>()),
        [".ttf"] = One(UI.Font.Read),
        [".txt"] = One(TextAsset.Read),
        [".xml"] = One(TextAsset.Read),
    };

    /// <summary>Gives the file's main asset first, then its sub-assets.</summary>
    private delegate EngineObject[] Reader(ContentFile file, AssetStore store);

    /// <summary>Whether the file is a scene or an asset in its own right.</summary>
    public static bool IsContent(string path) =>
        IsScene(path) || (Readers.ContainsKey(Path.GetExtension(path)) && OwnerOf(path) is null);

    public static bool IsScene(string path) => path.EndsWith(Scenes.Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The asset that a file of settings belongs to and has to travel with; null for any other file.</summary>
    public static string? OwnerOf(string path) => ImageFile.ImageOf(path);

    /// <exception cref="ContentException">The file is not what its extension says.</exception>
    internal static EngineObject[] Read(ContentFile file, AssetStore store)
    {
        try
        {
            return Readers.TryGetValue(Path.GetExtension(file.Path), out var read) ? read(file, store) : [];
        }
        catch (Exception error) when (error is InvalidDataException or FormatException or ArgumentException)
        {
            throw new ContentException(file.Path, error.Message);
        }
    }

    private static Reader One(Func<ContentFile, EngineObject> read) => (file, _) => [read(file)];
}
