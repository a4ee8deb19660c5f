/*
 * Turns one image file into engine objects. An image whose folder has an atlas beside it becomes a
 * single sprite without a texture, which SpriteAtlases binds now or later. Any other is decoded
 * into a texture, returned first, followed by one sprite for the whole image or one for each cut
 * of a sheet.
 */
namespace Vantor.Engine;

/// <summary>Reads an image as a texture and its sprites, as the optional "NAME.png.json" beside it says.</summary>
internal static class ImageFile
{
    /// <summary>
    /// Added to the full file name: "hero.png.json" holds settings, but "hero.json" does not, since
    /// "hero" has no image extension.
    /// </summary>
    private const string SettingsExtension = ".json";

    public static bool IsImage(string path) => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    /// <summary>The image that a file holds the settings of.</summary>
    public static string? ImageOf(string path) =>
        path.EndsWith(SettingsExtension, StringComparison.OrdinalIgnoreCase)
        && path[..^SettingsExtension.Length] is var image && IsImage(image)
            ? image
            : null;

    public static Options OptionsOf(string image, AssetStore store) =>
        store.Open(image + SettingsExtension)?.Read<Options>() ?? new Options();

    public static EngineObject[] Read(ContentFile file, AssetStore store)
    {
        string name = Path.GetFileNameWithoutExtension(file.Path);
        var options = OptionsOf(file.Path, store);
        // A sheet keeps its own texture even in an atlas's folder. The atlas reader skips sheets
        // by the same test, so the two must agree.
        if (!options.IsSheet && SpriteAtlasFile.AtlasOf(file.Path, store) is { } atlas)
        {
            var sprite = options.Dress(new Sprite(new Rect(Vector2.Zero, ImageCodec.Measure(file.Bytes))), name, options);
            // Comes after Dress, because the atlas finds the sprite's slot by its name.
            SpriteAtlases.Bind(sprite, atlas, store);
            return [sprite];
        }

        var texture = ImageTexture.Decode(file.Bytes);
        (texture.Name, texture.Filter, texture.Wrap) = (name, options.Filter, options.Wrap);
        return options.IsSheet
            ? [texture, .. options.Sprites.Select(cut => options.Dress(new Sprite(texture, cut.Rect), cut.Name, cut))]
            : [texture, options.Dress(new Sprite(texture), name, options)];
    }

    internal class Shape
    {
        [Stored] public Vector4 Border { get; set; }

        [Stored] public Vector2 Pivot { get; set; } = new(0.5f);
    }

    /// <summary>One sprite of a sheet.</summary>
    internal sealed class Cut : Shape
    {
        [Stored] public string Name { get; set; } = "";

        [Stored] public Rect Rect { get; set; }
    }

    internal sealed class Options : Shape
    {
        [Stored] public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

        [Stored] public TextureWrap Wrap { get; set; }

        [Stored] public float PixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;

        [Stored] public ImageTexture? AlphaTexture { get; set; }

        [Stored] public List<Cut> Sprites { get; } = [];

        public bool IsSheet => Sprites.Count > 0;

        /// <summary>
        /// Border and pivot come from the shape, a cut or these options themselves; the rest holds
        /// for the whole file. The setter throws when the border exceeds the sprite's size.
        /// </summary>
        public Sprite Dress(Sprite sprite, string name, Shape shape)
        {
            (sprite.Name, sprite.Border, sprite.Pivot) = (name, shape.Border, shape.Pivot);
            (sprite.PixelsPerUnit, sprite.AlphaTexture) = (PixelsPerUnit, AlphaTexture);
            return sprite;
        }
    }
}
