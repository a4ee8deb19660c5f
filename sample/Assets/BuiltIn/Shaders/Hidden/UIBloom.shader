// The steps of PostProcessingUI.UIBlur, which draws with passes 2 and 3. Its radius is in hundredths of the image's height.
#include filters
uniform vec4 _HalfTargetTexelSize, _BloomParams;

#pass 0 // copy
#fragment
void main() { outColor = texture(_MainTex, uv); }

#pass 1 // soften
#fragment
void main() { outColor = box(_MainTex, _HalfTargetTexelSize.xy); }

#pass 2 // shrink
#fragment
void main() { outColor = mix(box(_MainTex, _HalfTargetTexelSize.xy), texture(_MainTex, uv), 0.2); }

#pass 3 // spread: a diamond of reads around a box of half its reach
#fragment
void main()
{
    vec4 reach = _BloomParams * 0.01;
    vec2 across = vec2(reach.y, 0.0), up = vec2(0.0, reach.w);
    vec4 diamond = texture(_MainTex, uv - across) + texture(_MainTex, uv + across)
        + texture(_MainTex, uv - up) + texture(_MainTex, uv + up);
    outColor = mix(box(_MainTex, reach.xz), diamond * 0.25, 1.0 / 3.0);
}
