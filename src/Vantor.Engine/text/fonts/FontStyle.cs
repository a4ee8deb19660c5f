/*
 * Combined, the bits give 0 to 3, FontFamily's index for faces.
 */
namespace Vantor.Engine.UI;

[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
