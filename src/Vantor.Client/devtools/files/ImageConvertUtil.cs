using System.Globalization;
using Vantor.Lua;

namespace Vantor;

/// <summary>Turns an image into a checkerboard of colour codes, from which a script can rebuild it cell by cell.</summary>
[LuaBind]
public static class ImageConvertUtil
{
    private const float BackgroundTolerance = 0.05f * byte.MaxValue;

    /// <summary>
    /// Calls back, before returning, with one entry for each cell, row by row from the bottom: the decimal text of its 0xRRGGBB,
    /// or null for every second cell, for one that shows only background, and for all when the image cannot be loaded.
    /// </summary>
    /// <param name="sampleRate">The share of a cell's width and height that is averaged; 0 takes the pixel at its centre.</param>
    public static void convert(Action<List<string?>> finishCallBack, int height, int width, string imagePath, double sampleRate)
    {
        Log.Info(FormattableString.Invariant($"{height} {width} {imagePath}"));
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfNegative(width);

        var codes = new string?[checked(width * height)];
        if (codes.Length > 0 && TryLoad(imagePath) is { } image)
        {
            var background = image[0, 0].A != 0 ? image[0, 0] : PackedColor.White;
            var (cellWidth, cellHeight) = (image.Width / width, image.Height / height);
            for (int y = 0; y < height; y++)
            {
                for (int x = y % 2; x < width; x += 2)
                    codes[y * width + x] = CodeOf(colorAvg(x, y, cellWidth, cellHeight, image, background, sampleRate));
            }

            image.DestroyNow();
        }

        finishCallBack([.. codes]);
    }

    private static ImageTexture? TryLoad(string location)
    {
        try
        {
            return Location.Exists(location) ? ImageTexture.Decode(Location.ReadAllBytes(location)) : null;
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            return null;
        }
    }

    private static string? CodeOf(PackedColor color) =>
        color == default ? null : (color.R << 16 | color.G << 8 | color.B).ToString(CultureInfo.InvariantCulture);

    private static PackedColor colorAvg(
        int x, int y, int cellWidth, int cellHeight, ImageTexture image, PackedColor background, double sampleRate)
    {
        var (centerX, centerY) = (x * cellWidth + cellWidth / 2, y * cellHeight + cellHeight / 2);
        if (sampleRate == 0)
            return PixelAt(image, centerX, centerY);

        var (reachX, reachY) = ((int)(cellWidth * sampleRate) / 2, (int)(cellHeight * sampleRate) / 2);
        double red = 0, green = 0, blue = 0, count = 0;
        for (int row = centerY - reachY; row < centerY + reachY; row++)
        {
            for (int column = centerX - reachX; column < centerX + reachX; column++)
            {
                if (PixelAt(image, column, row) is { A: > 0 } pixel && !IsNear(pixel, background))
                    (red, green, blue, count) = (red + pixel.R, green + pixel.G, blue + pixel.B, count + 1);
            }
        }

        return count == 0 ? default : new PackedColor(Mean(red), Mean(green), Mean(blue));

        byte Mean(double sum) => (byte)Math.Round(sum / count, MidpointRounding.ToEven);
    }

    private static PackedColor PixelAt(ImageTexture image, int x, int y) =>
        image[Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1)];

    private static bool IsNear(PackedColor a, PackedColor b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) < BackgroundTolerance;
}
