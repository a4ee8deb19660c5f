namespace Vantor.Engine.UI;

/// <summary>One shape of a face, measured for a font size of 1 from the pen's place on the baseline.</summary>
internal sealed class Glyph(FontFace face, ushort index, float advance, float inkLeft, float inkRight)
{
    public FontFace Face => face;

    public ushort Index => index;

    public float Advance => advance;

    public float InkLeft => inkLeft;

    public float InkRight => inkRight;

    public bool HasInk => inkRight > inkLeft;
}
