namespace Vantor.Engine;

/// <summary>A colour in four bytes, red first, as vertices and pixels store it.</summary>
public record struct PackedColor(byte R, byte G, byte B, byte A = 255)
{
    public static PackedColor White => new(255, 255, 255);

    public readonly Color Unpack() => Color.From(new Vector4(R, G, B, A) / 255);
}
