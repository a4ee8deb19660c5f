// The first step of PostProcessingUI.UIBlur: shrinks the image, and takes the threshold off its colours.
#include filters
uniform vec4 _HalfTargetTexelSize, _Threshold;

#fragment
void main()
{
    outColor = max(box(_MainTex, _HalfTargetTexelSize.xy) - _Threshold, 0.0);
}
