/*
 * Shrinks, blurs and flips images in memory. DownSampling builds a new image and leaves its input
 * alone, whereas the blur and the flip overwrite the image they are given, reading from a copy
 * taken first.
 */
namespace Vantor;

// The work on the pixels, all of it on the CPU.
public partial class ScreenShotBlurEffect
{
    /// <summary>
    /// Reach 2 means a window of 5 by 5, so Kernel needs 25 weights, and KernelSum is their total:
    /// 17 + 66 + 107 + 66 + 17 = 273. Change the three together.
    /// </summary>
    private const int Reach = 2, KernelSum = 273;

    private static ReadOnlySpan<byte> Kernel =>
    [
        1, 4, 7, 4, 1,
        4, 16, 26, 16, 4,
        7, 26, 41, 26, 7,
        4, 16, 26, 16, 4,
        1, 4, 7, 4, 1,
    ];

    /// <summary>A new, opaque image of the middle pixel of each square of that size; never less than one pixel.</summary>
    public static ImageTexture DownSampling(ImageTexture image, int size)
    {
        size = Math.Max(size, 1);
        var small = new ImageTexture(Math.Max(image.Width / size, 1), Math.Max(image.Height / size, 1), hasAlpha: false);
        var pixels = small.Edit();
        for (int i = 0; i < pixels.Length; i++)
        {
            var (y, x) = Math.DivRem(i, small.Width);
            pixels[i] = image[Middle(x, image.Width), Middle(y, image.Height)] with { A = 255 };
        }

        return small;

        // With size 8 the squares 0 and 1 read pixels 4 and 12. The limit matters for an image
        // smaller than a square: at 3 pixels wide, 4 becomes 2.
        int Middle(int square, int pixelCount) => Math.Min(size / 2 + size * square, pixelCount - 1);
    }

    public static void ApplyGaussianBlur(ImageTexture image)
    {
        // Blurring from the image itself would mix pixels already blurred into their neighbours.
        var sharp = image.Pixels.ToArray();
        var pixels = image.Edit();
        for (int i = 0; i < pixels.Length; i++)
        {
            var (y, x) = Math.DivRem(i, image.Width);
            pixels[i] = BlurredAt(x, y, sharp, image.Width, image.Height);
        }
    }

    public static void FlipTextureVertically(ImageTexture image)
    {
        var upright = image.Pixels.ToArray();
        for (int y = 0; y < image.Height; y++)
            image.Write(new PixelRect(0, image.Height - 1 - y, image.Width, 1), upright.AsSpan(y * image.Width));
    }

    private static PackedColor BlurredAt(int x, int y, PackedColor[] pixels, int width, int height)
    {
        var sum = Vector4.Zero;
        int tap = 0;
        for (int row = y - Reach; row <= y + Reach; row++)
        {
            // Beyond the border the edge pixel is repeated, so all 25 weights count and the
            // borders do not darken.
            int start = Math.Clamp(row, 0, height - 1) * width;
            for (int column = x - Reach; column <= x + Reach; column++)
                sum += pixels[start + Math.Clamp(column, 0, width - 1)].Unpack().ToVector() * Kernel[tap++];
        }

        return Color.From(sum / KernelSum).Pack();
    }
}
