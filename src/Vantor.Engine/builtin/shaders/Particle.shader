// For particles, lines and trails. Fog fades it out instead of tinting it, which suits additive blending too.
#include surface
#keywords SOFT_DOT SOFT_EDGES
#blend alpha
#depth test
varying vec2 fromCenter;

#vertex
void main()
{
    placeVertex();
    fromCenter = inUv * 2.0 - 1.0;
}

#fragment
void main()
{
#if defined(SOFT_DOT)
    float shape = max(1.0 - dot(fromCenter, fromCenter), 0.0);
#elif defined(SOFT_EDGES)
    float shape = 1.0 - fromCenter.y * fromCenter.y;
#else
    float shape = 1.0;
#endif
    outColor = texture(_MainTex, uv) * tint;
    outColor.a *= shape * shape * clearness();
}
