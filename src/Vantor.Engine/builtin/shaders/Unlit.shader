// A surface that shows its own colour, whatever the light.
#include surface
#depth write
#cull back

#vertex
void main()
{
    placeVertex();
}

#fragment
void main()
{
    vec4 color = texture(_MainTex, uv) * tint;
    outColor = vec4(mix(_FogColor, color.rgb, clearness()), color.a);
}
