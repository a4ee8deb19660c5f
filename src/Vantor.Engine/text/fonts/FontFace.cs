using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vantor.Engine.UI;

/// <summary>One typeface in one style. A weight or slant that the typeface lacks is imitated.</summary>
internal sealed class FontFace
{
    /// <summary>Large enough for the rounding of measurements not to matter.</summary>
    private const float MeasuringSize = 256;

    private const float ImitatedSlant = -0.2f;

    private readonly SKTypeface typeface;
    private readonly SKFont measuring, drawing;
    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly Dictionary<(ushort Left, ushort Right), float> kerning = [];

    public FontFace(SKTypeface typeface, FontStyle style)
    {
        this.typeface = typeface;
        measuring = Open(style, SKFontHinting.None);

        // Slight hinting sharpens horizontal strokes and leaves widths alone, so one layout holds at every size.
        drawing = Open(style, SKFontHinting.Slight);
    }

    /// <summary>The box that stands for a character which no face has.</summary>
    public Glyph Missing => field ??= Measure(0);

    public Glyph? Find(int codePoint)
    {
        if (glyphs.TryGetValue(codePoint, out var known))
            return known;

        ushort index = measuring.GetGlyph(codePoint);
        return index == 0 ? null : glyphs[codePoint] = Measure(index);
    }

    /// <summary>What is added to the left glyph's advance when the two stand side by side.</summary>
    public float Kerning(Glyph left, Glyph right)
    {
        ref float amount = ref CollectionsMarshal.GetValueRefOrAddDefault(kerning, (left.Index, right.Index), out bool known);
        Span<int> units = stackalloc int[1];
        if (!known && typeface.GetKerningPairAdjustments([left.Index, right.Index], units))
            amount = (float)units[0] / typeface.UnitsPerEm;
        return amount;
    }

    /// <summary>The font to draw with, valid until the next call.</summary>
    public SKFont AtSize(float pixels)
    {
        drawing.Size = pixels;
        return drawing;
    }

    private SKFont Open(FontStyle style, SKFontHinting hinting) => new(typeface, MeasuringSize)
    {
        Embolden = style.HasFlag(FontStyle.Bold) && !typeface.IsBold,
        SkewX = style.HasFlag(FontStyle.Italic) && !typeface.IsItalic ? ImitatedSlant : 0,
        Edging = SKFontEdging.Antialias,
        Hinting = hinting,
        Subpixel = true,
        LinearMetrics = true,
        EmbeddedBitmaps = false,
    };

    private Glyph Measure(ushort index)
    {
        float advance = 0;
        var ink = SKRect.Empty;
        measuring.GetGlyphWidths([index], new Span<float>(ref advance), new Span<SKRect>(ref ink));
        return new Glyph(this, index, advance / MeasuringSize, ink.Left / MeasuringSize, ink.Right / MeasuringSize);
    }
}
