// The Gaussian blur of PostBlurOnly: a pass across and a pass up for each size of kernel. Each read lies between two pixels, and
// so weighs both.
#include image
#default _Radius 1
uniform float _Radius;

#fragment
const vec2 across = vec2(1.0, 0.0), up = vec2(0.0, 1.0);

vec4 pair(vec2 direction, float pixels)
{
    vec2 offset = direction * _MainTex_Texel.xy * _Radius * pixels;
    return texture(_MainTex, uv - offset) + texture(_MainTex, uv + offset);
}

vec4 small(vec2 direction)
{
    return texture(_MainTex, uv) * 0.294 + pair(direction, 1.333) * 0.353;
}

vec4 medium(vec2 direction)
{
    return texture(_MainTex, uv) * 0.228 + pair(direction, 1.385) * 0.316 + pair(direction, 3.231) * 0.07;
}

vec4 big(vec2 direction)
{
    return texture(_MainTex, uv) * 0.138
        + pair(direction, 1.458) * 0.239 + pair(direction, 3.404) * 0.139 + pair(direction, 5.352) * 0.053;
}

#pass 0
#fragment
void main() { outColor = texture(_MainTex, uv); }

#pass 1
#fragment
void main() { outColor = small(across); }

#pass 2
#fragment
void main() { outColor = small(up); }

#pass 3
#fragment
void main() { outColor = medium(across); }

#pass 4
#fragment
void main() { outColor = medium(up); }

#pass 5
#fragment
void main() { outColor = big(across); }

#pass 6
#fragment
void main() { outColor = big(up); }
