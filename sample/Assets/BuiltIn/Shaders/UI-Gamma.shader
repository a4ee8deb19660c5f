// The UI for a display that shows linear values as they are, and so too dark: with the keyword, colours leave gamma-encoded.
#include ui
#keywords GAMMA_COLOR_SPACE

#fragment
void main()
{
    outColor = graphicColor();
#ifdef GAMMA_COLOR_SPACE
    outColor.rgb = max(1.055 * pow(outColor.rgb, vec3(1.0 / 2.4)) - 0.055, 0.0);
#endif
}
