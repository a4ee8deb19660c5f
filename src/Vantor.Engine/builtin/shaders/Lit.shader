// A surface under the sun and the ambient light, with a highlight and a faint rim.
#include surface
#depth write
#cull back
#default _Gloss 0.25
uniform float _Gloss;
uniform vec3 _Emission;
uniform vec3 _SunDirection;
uniform vec3 _SunColor;
uniform vec3 _AmbientSky;
uniform vec3 _AmbientEquator;
uniform vec3 _AmbientGround;
varying vec3 normal;
varying vec3 toCamera;

#vertex
void main()
{
    toCamera = _CameraPosition - placeVertex();

    // The cofactors keep normals upright under uneven scale, and cost less than an inverse.
    mat3 m = mat3(_Model);
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    normal = normalize(cofactors * inNormal) * sign(dot(m[0], cofactors[0]));
}

#fragment
void main()
{
    vec4 color = texture(_MainTex, uv) * tint;
    vec3 n = normalize(normal);
    vec3 view = normalize(toCamera);
    float sun = max(dot(n, -_SunDirection), 0.0);
    vec3 ambient = mix(_AmbientEquator, n.y > 0.0 ? _AmbientSky : _AmbientGround, abs(n.y));

    // A rational stand-in for pow, which is slow on a software renderer.
    float facing = max(dot(n, normalize(view - _SunDirection)), 0.0);
    float highlight = facing / (facing + (1.0 - facing) * (16.0 + 112.0 * _Gloss));
    float rim = 1.0 - max(dot(n, view), 0.0);
    vec3 sheen = _Gloss * (_SunColor * sun * highlight * highlight + _AmbientSky * rim * rim * rim);

    vec3 lit = color.rgb * (ambient + _SunColor * sun) + sheen + _Emission;
    outColor = vec4(mix(_FogColor, lit, clearness()), color.a);
}
