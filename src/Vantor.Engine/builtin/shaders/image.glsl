// For passes that cover their whole target: gives the fragment stage `uv` and the drawn image.
uniform sampler2D _MainTex;
uniform vec4 _MainTex_Texel;
varying vec2 uv;

#vertex
void main()
{
    uv = inUv;
    gl_Position = vec4(inPosition.xy, 0.0, 1.0);
}
