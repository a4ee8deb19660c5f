namespace Vantor.Engine;

/// <summary>A texture whose pixels are kept in memory. What changes goes to the device when the texture is next drawn.</summary>
public sealed class ImageTexture : Texture
{
    private PackedColor[] pixels;
    private PixelRect changed;

    /// <summary>A transparent image, or a black one when it has no alpha.</summary>
    public ImageTexture(int width, int height, bool hasAlpha = true)
        : base(width, height, hasAlpha ? TextureFormat.Rgba8 : TextureFormat.Rgb8)
    {
        pixels = new PackedColor[width * height];
        if (!hasAlpha)
            pixels.AsSpan().Fill(new PackedColor(0, 0, 0));
    }

    /// <summary>One white pixel, shared by all.</summary>
    public static ImageTexture White => PerRun.Of<Shared>().White;

    /// <summary>Row by row, from the bottom.</summary>
    public ReadOnlySpan<PackedColor> Pixels => pixels;

    public PackedColor this[int x, int y]
    {
        get => pixels[IndexOf(new PixelRect(x, y, 1, 1))];
        set => Write(new PixelRect(x, y, 1, 1), [value]);
    }

    /// <summary>Reads a PNG or JPEG file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole image.</exception>
    public static ImageTexture Decode(ReadOnlySpan<byte> file) => ImageCodec.Decode(file);

    public byte[] EncodePng() => ImageCodec.EncodePng(this);

    /// <summary>The colour at texture coordinates, blended from the four nearest pixels and clamped at the edges.</summary>
    public Color Sample(Vector2 uv)
    {
        var at = Vector2.Clamp(uv * Size - new Vector2(0.5f), Vector2.Zero, Size - Vector2.One);
        int x = (int)at.X, y = (int)at.Y;
        return Color.Lerp(Row(y), Row(Math.Min(y + 1, Height - 1)), at.Y - y);

        Color Row(int row) => Color.Lerp(this[x, row].Unpack(), this[Math.Min(x + 1, Width - 1), row].Unpack(), at.X - x);
    }

    /// <summary>All pixels, to be changed before the texture is next drawn.</summary>
    public Span<PackedColor> Edit()
    {
        changed = Area;
        return pixels;
    }

    /// <summary>Replaces an area, given bottom row first. Only that part is sent to the device again.</summary>
    public void Write(PixelRect area, ReadOnlySpan<PackedColor> source)
    {
        int start = IndexOf(area);
        ArgumentOutOfRangeException.ThrowIfLessThan(source.Length, area.Width * area.Height, nameof(source));
        for (int row = 0; row < area.Height; row++)
            source.Slice(row * area.Width, area.Width).CopyTo(pixels.AsSpan(start + row * Width));
        changed = changed.Union(area);
    }

    /// <summary>Changes the size. The pixels keep their coordinates, and new ones are transparent.</summary>
    public void Resize(int width, int height)
    {
        var (old, oldWidth, oldHeight) = (pixels, Width, Height);
        SetSize(width, height);
        pixels = new PackedColor[width * height];
        for (int row = 0; row < Math.Min(height, oldHeight); row++)
            old.AsSpan(row * oldWidth, Math.Min(width, oldWidth)).CopyTo(pixels.AsSpan(row * width));
        changed = Area;
    }

    /// <summary>Fills the image from the bottom-left corner of <see cref="Gpu.Target"/>.</summary>
    public void ReadFromTarget()
    {
        Gpu.ReadPixels(Area, Edit());
        if (Format != TextureFormat.Rgb8)
            return;

        foreach (ref var pixel in pixels.AsSpan())
            pixel.A = byte.MaxValue;
    }

    /// <summary>For the device: the area that has changed since it last asked.</summary>
    public PixelRect TakeChanges()
    {
        var area = changed;
        changed = default;
        return area;
    }

    private int IndexOf(PixelRect area) =>
        area is { Width: >= 0, Height: >= 0 } && Area.Contains(area)
            ? area.Y * Width + area.X
            : throw new ArgumentOutOfRangeException(nameof(area), $"The area lies outside the {Width} x {Height} image.");

    private sealed class Shared
    {
        public ImageTexture White => field is { IsAlive: true }
            ? field
            : field = new(1, 1) { Name = "White", Filter = TextureFilter.Point, [0, 0] = PackedColor.White };
    }
}
