using SkiaSharp;

namespace Vantor.Engine.UI;

/// <summary>Turns glyphs into white pixels whose alpha is the ink.</summary>
internal sealed class GlyphRasterizer : IDisposable
{
    private const int Side = 512;

    private readonly SKBitmap bitmap = new(Side, Side, SKColorType.Alpha8, SKAlphaType.Premul);
    private readonly SKCanvas canvas;

    // Coverage is corrected for the ink's brightness. Glyphs are tinted later, and black ink would starve light text on dark.
    private readonly SKPaint ink = new() { IsAntialias = true, Color = SKColors.DarkGray };
    private readonly SKPaint eraser = new() { BlendMode = SKBlendMode.Clear };
    private readonly SKTextBlobBuilder blobs = new();
    private PackedColor[] pixels = [];

    public GlyphRasterizer() => canvas = new SKCanvas(bitmap);

    /// <summary>The pixels around the pen that the glyph needs, with a clear border for filtering to fade into.</summary>
    public static PixelRect Measure(GlyphVariant variant)
    {
        var bounds = SKRect.Empty;
        variant.Glyph.Face.AtSize(variant.Size).GetGlyphWidths([variant.Glyph.Index], [], new Span<SKRect>(ref bounds));

        int left = (int)MathF.Floor(bounds.Left) - 1, right = (int)MathF.Ceiling(bounds.Right + variant.Shift) + 1;
        int bottom = (int)MathF.Floor(-bounds.Bottom) - 1, top = (int)MathF.Ceiling(-bounds.Top) + 1;
        return new PixelRect(left, bottom, Math.Min(right - left, Side), Math.Min(top - bottom, Side));
    }

    /// <returns>The pixels of <paramref name="area"/>, bottom row first; valid until the next call.</returns>
    public ReadOnlySpan<PackedColor> Draw(GlyphVariant variant, PixelRect area)
    {
        blobs.AddRun([variant.Glyph.Index], variant.Glyph.Face.AtSize(variant.Size));
        using var blob = blobs.Build();
        canvas.DrawRect(0, 0, area.Width, area.Height, eraser);
        canvas.DrawText(blob, variant.Shift - area.X, area.Y + area.Height, ink);

        if (pixels.Length < area.Width * area.Height)
            pixels = new PackedColor[2 * area.Width * area.Height];

        var coverage = bitmap.GetPixelSpan();
        for (int y = 0; y < area.Height; y++)
        {
            var row = coverage.Slice((area.Height - 1 - y) * Side, area.Width);
            for (int x = 0; x < row.Length; x++)
                pixels[y * area.Width + x] = PackedColor.White with { A = row[x] };
        }

        return pixels;
    }

    public void Dispose()
    {
        blobs.Dispose();
        eraser.Dispose();
        ink.Dispose();
        canvas.Dispose();
        bitmap.Dispose();
    }
}
