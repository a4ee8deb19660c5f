namespace Vantor.Engine;

public enum TextureFormat
{
    /// <summary>Eight bits for each of the four channels.</summary>
    Rgba8,

    /// <summary>Eight bits for each colour, and always opaque.</summary>
    Rgb8,

    /// <summary>Floating-point colours of 11, 11 and 10 bits, and always opaque. For render textures.</summary>
    PackedFloat,

    /// <summary>Sixteen floating-point bits for each of the four channels. For render textures.</summary>
    HalfFloat,
}

public enum TextureFilter
{
    Point,
    Bilinear,

    /// <summary>Bilinear, from smaller copies of the image where it is drawn small.</summary>
    Mipmapped,
}

/// <summary>What a texture shows outside 0 to 1.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>A picture that shaders can read. Its first row is the bottom one.</summary>
public abstract class Texture : GraphicsAsset
{
    public const int LargestSide = 16384;

    private protected Texture(int width, int height, TextureFormat format)
    {
        SetSize(width, height);
        Format = format;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2 Size => new(Width, Height);

    public PixelRect Area => new(0, 0, Width, Height);

    public TextureFormat Format { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; }

    public override long MemorySize => (long)Width * Height * (Format == TextureFormat.HalfFloat ? 8 : 4);

    private protected void SetSize(int width, int height)
    {
        if (width is < 1 or > LargestSide || height is < 1 or > LargestSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width} x {height} pixels.");

        (Width, Height) = (width, height);
        DeviceCopy = null;
    }
}
