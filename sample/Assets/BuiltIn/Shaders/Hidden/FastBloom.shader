// The bloom of FastBloom and, with the keyword FEATURE, of FastBloomFeature, which hands its images over under other names.
#include filters
#keywords FEATURE _USE_RGBM
uniform sampler2D _BloomTex, _BloomTemp;
uniform vec4 _BloomTex_Texel, _BloomTemp_Texel, _Offset, _BloomColor, _BloomData;
uniform float _BlurAmount;

#ifdef FEATURE
    #define DRAWN _BloomTex
    #define DRAWN_TEXEL _Offset.xy
    #define BELOW _BloomTemp
    #define BELOW_TEXEL _BloomTemp_Texel.xy
#else
    #define DRAWN _MainTex
    #define DRAWN_TEXEL _MainTex_Texel.xy
    #define BELOW _BloomTex
    #define BELOW_TEXEL _BloomTex_Texel.xy
#endif

#fragment
#ifdef _USE_RGBM
// Eight bits a channel: the colour in gamma space, divided by a multiplier that alpha holds.
const float range = 4.0;

vec4 encode(vec3 light)
{
    vec3 color = toGamma(light) / range;
    float multiplier = ceil(clamp(max(color.r, max(color.g, color.b)), 0.001, 1.0) * 255.0) / 255.0;
    return vec4(color / multiplier, multiplier);
}

vec3 decode(vec4 texel) { return toLinear(texel.rgb * texel.a * range); }
#else
vec4 encode(vec3 light) { return vec4(light, 1.0); }
vec3 decode(vec4 texel) { return texel.rgb; }
#endif

// As box, but decoding each read before they are mixed.
vec3 lightAround(sampler2D level, vec2 reach)
{
    vec2 across = vec2(reach.x, -reach.y);
    return (decode(texture(level, uv - reach)) + decode(texture(level, uv + reach))
        + decode(texture(level, uv - across)) + decode(texture(level, uv + across))) * 0.25;
}

#pass 0 // prefilter
#fragment
void main() { outColor = encode(brightPartCovered(DRAWN, _BloomData.x, _BloomData.yzw)); }

#pass 1 // downsample
#fragment
void main() { outColor = encode(lightAround(DRAWN, DRAWN_TEXEL)); }

#pass 2 // upsample
#fragment
void main() { outColor = encode(mix(decode(texture(DRAWN, uv)), lightAround(BELOW, BELOW_TEXEL * 0.5), _BlurAmount)); }

#pass 3 // composite
#fragment
void main()
{
    vec4 image = texture(DRAWN, uv);
    outColor = vec4(toGamma(toLinear(image.rgb) + decode(texture(BELOW, uv)) * _BloomColor.rgb), image.a);
}

#pass 4 // copy
#fragment
void main() { outColor = texture(DRAWN, uv); }
