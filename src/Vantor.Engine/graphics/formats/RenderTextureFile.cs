/*
 * Builds a render texture from its JSON form and names it after the file, without the extension.
 * Read gathers size, format, depth and samples into a layout first, since both constructors need
 * it, then sets name, filter and wrap on whichever kind it made.
 */
namespace Vantor.Engine;

/// <summary>The JSON form of a render texture. With a material it is a self-updating one.</summary>
internal sealed class RenderTextureFile
{
    [Stored] public int Width { get; set; } = 256;

    [Stored] public int Height { get; set; } = 256;

    [Stored] public TextureFormat Format { get; set; }

    [Stored] public bool Depth { get; set; }

    [Stored] public int Samples { get; set; } = 1;

    [Stored] public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    [Stored] public TextureWrap Wrap { get; set; }

    [Stored] public Material? Material { get; set; }

    [Stored] public Color InitialColor { get; set; }

    public static RenderTexture Read(ContentFile file)
    {
        var content = file.Read<RenderTextureFile>();
        var layout = new TargetLayout(content.Width, content.Height, content.Format, content.Depth, content.Samples);
        // InitialColor has an effect only together with a material; for a plain render texture it
        // is ignored.
        var texture = content.Material is null
            ? new RenderTexture(layout)
            : new SelfUpdatingTexture(layout, content.Material) { InitialColor = content.InitialColor };
        (texture.Name, texture.Filter, texture.Wrap) =
            (Path.GetFileNameWithoutExtension(file.Path), content.Filter, content.Wrap);
        return texture;
    }
}
