using SkiaSharp;

namespace Vantor.Engine.UI;

/// <summary>The four styles of one design, each opened when it is first needed.</summary>
internal sealed class FontFamily(Func<FontStyle, SKTypeface> open)
{
    private readonly FontFace?[] faces = new FontFace?[4];

    public FontFace this[FontStyle style]
    {
        get
        {
            style &= FontStyle.BoldItalic;
            return faces[(int)style] ??= new FontFace(open(style), style);
        }
    }

    /// <summary>A family of the system's fonts. Where it is not installed, the system picks a substitute.</summary>
    public static FontFamily Installed(string name) => new(style => SKTypeface.FromFamilyName(
        name,
        style.HasFlag(FontStyle.Bold) ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
        SKFontStyleWidth.Normal,
        style.HasFlag(FontStyle.Italic) ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright) ?? SKTypeface.Default);
}
