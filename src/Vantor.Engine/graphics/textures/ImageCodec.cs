/*
 * Decodes and encodes images through SkiaSharp. Both directions describe the pixels with LayoutOf
 * and turn the row order with FlipRows, while Open rejects bytes that no codec recognises.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vantor.Engine;

/// <summary>Between image files, whose first row is the top one, and textures, whose first row is the bottom one.</summary>
internal static class ImageCodec
{
    public static unsafe ImageTexture Decode(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = Open(data);
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        // Checked from the header, before memory for the pixels is taken.
        if (Math.Max(width, height) > Texture.LargestSide)
            throw new InvalidDataException($"The image is too large: {width} x {height} pixels.");

        var image = new ImageTexture(width, height, hasAlpha: codec.Info.AlphaType != SKAlphaType.Opaque);
        var pixels = image.Edit();
        // The codec writes straight into the texture's array, which must not move meanwhile. A
        // partly decoded image counts as a failure too.
        fixed (PackedColor* first = pixels)
        {
            if (codec.GetPixels(LayoutOf(image), (nint)first) != SKCodecResult.Success)
                throw new InvalidDataException("The image is damaged or cut short.");
        }

        FlipRows(pixels, width);
        return image;
    }

    /// <summary>The width and height, from the header alone.</summary>
    public static Vector2 Measure(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = Open(data);
        return new Vector2(codec.Info.Width, codec.Info.Height);
    }

    public static byte[] EncodePng(ImageTexture image)
    {
        // Works on a copy, because flipping in place would turn the texture itself upside down.
        var pixels = image.Pixels.ToArray();
        FlipRows(pixels, image.Width);
        using var picture = SKImage.FromPixelCopy(LayoutOf(image), MemoryMarshal.AsBytes(pixels.AsSpan()));
        using var file = picture.Encode(SKEncodedImageFormat.Png, quality: 100);
        return file.ToArray();
    }

    private static SKCodec Open(SKData data) =>
        SKCodec.Create(data) ?? throw new InvalidDataException("This is not a PNG or JPEG image.");

    /// <summary>
    /// Rgb8 images also use four bytes per pixel in memory; only the meaning of alpha differs.
    /// </summary>
    private static SKImageInfo LayoutOf(ImageTexture image) =>
        new(image.Width, image.Height, SKColorType.Rgba8888,
            image.Format == TextureFormat.Rgb8 ? SKAlphaType.Opaque : SKAlphaType.Unpremul);

    // Reversing everything turns the image by half a turn; reversing each row then undoes the mirroring.
    private static void FlipRows(Span<PackedColor> pixels, int width)
    {
        // With width 2, rows ab, cd become dc, ba and then cd, ab. The length must be a multiple
        // of the width, or the last Slice throws.
        pixels.Reverse();
        for (int start = 0; start < pixels.Length; start += width)
            pixels.Slice(start, width).Reverse();
    }
}
