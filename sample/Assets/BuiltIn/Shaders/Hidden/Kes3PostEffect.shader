// The bloom and tone mapping of PostProcessHanding. Passes 0 and 3 cover the whole screen, so they read each image only once.
#include filters
#keywords BLOOM
uniform sampler2D _BaseTex;
uniform float _Intensity, _Threshold, _SampleScale;
uniform vec4 _Curve, _ToneMappingParam;

#fragment
// Nearly all pixels of the pyramid are in its first level, where steps are too fine to see; one read is enough there.
vec4 blurred(float pixels, float fineAbove)
{
    if (_MainTex_Texel.w > fineAbove)
        return texture(_MainTex, uv);
    return box(_MainTex, _MainTex_Texel.xy * pixels);
}

#pass 0 // prefilter
#fragment
void main() { outColor = vec4(brightPartCovered(_MainTex, _Threshold, _Curve.xyz), 1.0); }

#pass 1 // downsample
#fragment
void main()
{
    outColor = blurred(1.0, 480.0);
}

#pass 2 // upsample
#fragment
void main()
{
    outColor = blurred(_SampleScale * 0.5, 120.0) + texture(_BaseTex, uv);
}

#pass 3 // composite and tone mapping
#fragment
// An S-curve towards 1: x and y shape the middle tones, z deepens the darks and w holds the lights back.
vec3 mapTones(vec3 light, vec4 curve)
{
    return light * (curve.x * light + curve.y - curve.z) / (light * (curve.x * light + curve.w) + curve.y);
}

void main()
{
#ifdef BLOOM
    vec4 image = texture(_BaseTex, uv);
    vec3 light = toLinear(image.rgb) + texture(_MainTex, uv).rgb * _Intensity;
#else
    vec4 image = texture(_MainTex, uv);
    vec3 light = toLinear(image.rgb);
#endif
    outColor = vec4(toGamma(mapTones(light, _ToneMappingParam)), image.a);
}
