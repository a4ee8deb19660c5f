namespace Vantor.Engine;

/// <summary>Reads "TAG.spriteatlas", which gathers the images of the folder "TAG" beside it into one texture.</summary>
public static class SpriteAtlasFile
{
    /// <summary>The atlas that stands beside the file's folder, if there is one.</summary>
    public static string? AtlasOf(string path, AssetStore store) =>
        path[..Math.Max(path.LastIndexOf('/'), 0)] + SpriteAtlas.Extension is var atlas && store.Contains(atlas) ? atlas : null;

    internal static EngineObject[] Read(ContentFile file, AssetStore store)
    {
        var options = file.Read<Options>();
        var packer = new AtlasPacker();
        foreach (string path in store.Paths.Where(ImageFile.IsImage))
        {
            if (!file.Path.Equals(AtlasOf(path, store), StringComparison.OrdinalIgnoreCase)
                || ImageFile.OptionsOf(path, store) is not { IsSheet: false } image)
            {
                continue;
            }

            // Trimming a sliced image would move its borders.
            bool trim = options.Trim && image.Border == Vector4.Zero;
            packer.Add(Path.GetFileNameWithoutExtension(path), Decode(store.Open(path)!), trim);
        }

        var atlas = packer.Pack(Path.GetFileNameWithoutExtension(file.Path));
        atlas.Texture.Filter = options.Filter;
        return [atlas];
    }

    private static ImageTexture Decode(ContentFile image)
    {
        try
        {
            return ImageTexture.Decode(image.Bytes);
        }
        catch (InvalidDataException error)
        {
            throw new ContentException(image.Path, error.Message);
        }
    }

    private sealed class Options
    {
        [Stored] public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

        /// <summary>Whether to leave transparent margins out.</summary>
        [Stored] public bool Trim { get; set; } = true;
    }
}
