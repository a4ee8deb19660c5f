// For graphics of the UI. Clipping and fading are done before the shader, so that a pixel costs one texture read.
#blend alpha
#depth test
#keywords ALPHA_TEXTURE
uniform sampler2D _MainTex;
uniform sampler2D _AlphaTex;
varying vec2 uv;
varying vec4 tint;
varying vec2 local; // the place in the graphic's own space

#vertex
void main()
{
    uv = inUv;
    tint = inColor;
    local = inNormal.xy;
    gl_Position = _ViewProjection * _Model * vec4(inPosition, 1.0);
}

#fragment
// The texture times the vertex colours.
vec4 graphicColor()
{
    vec4 texel = texture(_MainTex, uv);
#ifdef ALPHA_TEXTURE
    texel.a = texture(_AlphaTex, uv).r;
#endif
    return texel * tint;
}
