using SkiaSharp;

namespace Vantor.Engine.UI;

/// <summary>The shapes that text is drawn with. What a font lacks comes from the default font.</summary>
public sealed class Font : Asset
{
    private readonly FontFamily[] families;

    private Font(FontFamily[] families, long fileSize) => (this.families, MemorySize) = (families, fileSize);

    /// <summary>Latin, Greek and Cyrillic, then Chinese, Japanese and Korean, then symbols.</summary>
    public static Font Default => PerRun.Of<Installed>().Font;

    /// <summary>Letters of one width, for logs and code.</summary>
    public static Font Monospace => PerRun.Of<Installed>().Monospace;

    public override long MemorySize { get; }

    /// <summary>Reads a TrueType or OpenType file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font.</exception>
    internal static Font Read(ContentFile file)
    {
        using var data = SKData.CreateCopy(file.Bytes);
        var typeface =
            SKTypeface.FromData(data) ?? throw new InvalidDataException("The file is not a TrueType or OpenType font.");
        return new Font([new FontFamily(_ => typeface), .. PerRun.Of<Installed>().Families], file.Bytes.Length)
        {
            Name = Path.GetFileNameWithoutExtension(file.Path),
        };
    }

    internal Glyph Find(int codePoint, FontStyle style)
    {
        foreach (var family in families)
        {
            if (family[style].Find(codePoint) is { } glyph)
                return glyph;
        }

        return families[0][style].Missing;
    }

    private sealed class Installed
    {
        // A fixed list, because asking the system for "any font with this character" is slow and differs between machines.
        public readonly FontFamily[] Families =
            [FontFamily.Installed("Open Sans"), FontFamily.Installed("WenQuanYi Micro Hei"), FontFamily.Installed("DejaVu Sans")];

        public Font Font => field is { IsAlive: true } ? field : field = new Font(Families, 0) { Name = "Default" };

        public Font Monospace => field is { IsAlive: true }
            ? field
            : field = new Font([FontFamily.Installed("DejaVu Sans Mono"), .. Families], 0) { Name = "Monospace" };
    }
}
