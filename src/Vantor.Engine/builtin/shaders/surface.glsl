// For things in the world: a tinted, tiled texture, and the scene's fog.
#keywords FOG_LINEAR FOG_EXPONENTIAL FOG_SQUARED
#default _BaseColor 1 1 1 1
#default _MainTex_Tiling 1 1 0 0
uniform sampler2D _MainTex;
uniform vec4 _MainTex_Tiling;
uniform vec4 _BaseColor;
uniform vec3 _CameraPosition;
uniform vec3 _CameraForward;
uniform vec3 _FogColor;
uniform vec3 _Fog; // end, 1 / (end - start), density
varying vec2 uv;
varying vec4 tint;
varying float depth;

#vertex
// Sets the position and the varyings above, and answers the place in the world.
vec3 placeVertex()
{
    vec4 world = _Model * vec4(inPosition, 1.0);
    gl_Position = _ViewProjection * world;
    uv = inUv * _MainTex_Tiling.xy + _MainTex_Tiling.zw;
    tint = inColor * _BaseColor;
    depth = dot(world.xyz - _CameraPosition, _CameraForward);
    return world.xyz;
}

#fragment
// How much of the surface shows through the fog.
float clearness()
{
#if defined(FOG_LINEAR)
    return clamp((_Fog.x - depth) * _Fog.y, 0.0, 1.0);
#elif defined(FOG_EXPONENTIAL)
    return exp(-_Fog.z * max(depth, 0.0));
#elif defined(FOG_SQUARED)
    return exp(-_Fog.z * _Fog.z * depth * depth);
#else
    return 1.0;
#endif
}
