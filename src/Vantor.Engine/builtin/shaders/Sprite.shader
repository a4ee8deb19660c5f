// A texture times the vertex colours, blended over whatever was drawn before.
#blend alpha
#default _BaseColor 1 1 1 1
uniform sampler2D _MainTex;
uniform vec4 _BaseColor;
varying vec2 uv;
varying vec4 tint;

#vertex
void main()
{
    uv = inUv;
    tint = inColor * _BaseColor;
    gl_Position = _ViewProjection * _Model * vec4(inPosition, 1.0);
}

#fragment
void main()
{
    outColor = texture(_MainTex, uv) * tint;
}
