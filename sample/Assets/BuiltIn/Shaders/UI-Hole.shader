// A graphic with a hole from _Pt1 at the top left to _Pt2 at the bottom right, in its own space. Goes with MaskTouchIgnore.
#include ui
uniform vec4 _Pt1;
uniform vec4 _Pt2;

#fragment
void main()
{
    outColor = graphicColor();
    if (local.x >= _Pt1.x && local.x <= _Pt2.x && local.y <= _Pt1.y && local.y >= _Pt2.y)
        outColor.a = 0.0;
}
