/*
 * Holds a colour as four floats and does its arithmetic through Vector4, so alpha is added,
 * subtracted and multiplied like the other channels. Nothing is clamped along the way; values
 * beyond 1 last until Pack cuts them to bytes.
 */
using System.Globalization;

namespace Vantor.Engine;

/// <summary>A colour with straight alpha. Channels are 0 to 1 on screen, and may exceed that for high dynamic range.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => default;

    public static Color operator +(Color a, Color b) => From(a.ToVector() + b.ToVector());

    public static Color operator -(Color a, Color b) => From(a.ToVector() - b.ToVector());

    public static Color operator *(Color a, Color b) => From(a.ToVector() * b.ToVector());

    public static Color operator *(Color color, float factor) => From(color.ToVector() * factor);

    public static Color From(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z, rgba.W);

    /// <summary>Not clamped: an amount outside 0 to 1 extrapolates.</summary>
    public static Color Lerp(Color from, Color to, float amount) => from + (to - from) * amount;

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Set first, so that each failing return hands back the default colour, whatever was read
        // before it.
        color = default;
        if (text is not ['#', .. var digits] || digits.Length is not (3 or 4 or 6 or 8))
            return false;

        int width = digits.Length <= 4 ? 1 : 2;
        // Starting from ones leaves alpha at 1 when the text has no digits for it.
        var channels = Vector4.One;
        for (int i = 0; i < digits.Length / width; i++)
        {
            // This style alone refuses the signs and spaces that would otherwise pass as part of
            // two characters.
            if (!byte.TryParse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, null, out byte channel))
                return false;
            // Dividing by 15 makes short and long forms agree: 8 / 15 equals 0x88 / 255.
            channels[i] = channel / (width == 1 ? 15f : 255f);
        }

        color = From(channels);
        return true;
    }

    /// <summary>
    /// The sRGB curve: 0.5 becomes about 0.214. Negative channels take the straight part, so the
    /// power never sees them.
    /// </summary>
    public static float GammaToLinear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    public readonly Color ToLinear() => new(GammaToLinear(R), GammaToLinear(G), GammaToLinear(B), A);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    /// <summary>Clamps each channel and rounds it to 8 bits, halves to even.</summary>
    public readonly PackedColor Pack()
    {
        var scaled = Vector4.Round(Vector4.Clamp(ToVector(), Vector4.Zero, Vector4.One) * 255);
        return new PackedColor((byte)scaled.X, (byte)scaled.Y, (byte)scaled.Z, (byte)scaled.W);
    }
}
