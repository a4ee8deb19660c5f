/*
 * Holds one GL texture and brings it up to date when it is bound. Bind uploads the changed area of
 * an image, then sends the filter and wrap if they differ from the last ones, and then rebuilds
 * the mipmaps if the filter needs them and they are old. GlTarget builds on this class, allocates
 * its own storage and marks the mipmaps as old when it resolves.
 */
using Silk.NET.OpenGL;
using Texture = Vantor.Engine.Texture;

namespace Vantor.Desktop;

/// <summary>The device's copy of a texture.</summary>
internal class GlTexture(GL gl) : IDisposable
{
    /// <summary>
    /// What was last sent to GL, which keeps it with the texture; null before the first time.
    /// </summary>
    private (TextureFilter Filter, TextureWrap Wrap)? sampling;
    private bool hasStorage;

    protected GL Gl { get; } = gl;

    protected uint Id { get; } = gl.GenTexture();

    protected bool MipmapsAreOld { get; set; } = true;

    /// <summary>Binds the copy to the active unit and brings it up to date.</summary>
    public void Bind(Texture texture)
    {
        Gl.BindTexture(TextureTarget.Texture2D, Id);
        if (texture is ImageTexture image)
            Upload(image);
        if (sampling != (texture.Filter, texture.Wrap))
            SetSampling(texture.Filter, texture.Wrap);
        // Under other filters the mipmaps stay old, so they cost nothing until a bind needs them.
        if (texture.Filter == TextureFilter.Mipmapped && MipmapsAreOld)
        {
            Gl.GenerateMipmap(TextureTarget.Texture2D);
            MipmapsAreOld = false;
        }
    }

    public virtual void Dispose() => Gl.DeleteTexture(Id);

    protected static InternalFormat StorageOf(TextureFormat format) => format switch
    {
        TextureFormat.Rgb8 => InternalFormat.Rgb8,
        TextureFormat.PackedFloat => InternalFormat.R11fG11fB10f,
        TextureFormat.HalfFloat => InternalFormat.Rgba16f,
        _ => InternalFormat.Rgba8,
    };

    protected unsafe void Allocate(int width, int height, TextureFormat format) => Gl.TexImage2D(
        TextureTarget.Texture2D, 0, StorageOf(format), (uint)width, (uint)height, 0,
        PixelFormat.Rgba, PixelType.UnsignedByte, null);

    private void Upload(ImageTexture image)
    {
        var area = image.TakeChanges();
        // New storage has no pixels yet, so the first upload covers the whole image, whatever area
        // was reported.
        if (!hasStorage)
        {
            Allocate(image.Width, image.Height, image.Format);
            (area, hasStorage) = (image.Area, true);
        }

        if (area.IsEmpty)
            return;

        // Rows in memory are as wide as the image, not the area. In an image 100 wide, an area at
        // (10, 2) starts at pixel 210, and each further row 100 later.
        Gl.PixelStore(PixelStoreParameter.UnpackRowLength, image.Width);
        Gl.TexSubImage2D(TextureTarget.Texture2D, 0, area.X, area.Y, (uint)area.Width, (uint)area.Height,
            PixelFormat.Rgba, PixelType.UnsignedByte, image.Pixels[(area.Y * image.Width + area.X)..]);
        MipmapsAreOld = true;
    }

    private void SetSampling(TextureFilter filter, TextureWrap wrap)
    {
        sampling = (filter, wrap);
        var enlarging = filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        var outside = wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Set(TextureParameterName.TextureMagFilter, enlarging);
        // Mipmaps serve only shrinking, so enlarging a Mipmapped texture is plain linear.
        Set(TextureParameterName.TextureMinFilter, filter == TextureFilter.Mipmapped ? GLEnum.LinearMipmapNearest : enlarging);
        Set(TextureParameterName.TextureWrapS, outside);
        Set(TextureParameterName.TextureWrapT, outside);

        void Set(TextureParameterName name, GLEnum value) => Gl.TexParameter(TextureTarget.Texture2D, name, (int)value);
    }
}
