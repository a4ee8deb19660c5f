// Three colours from the ground to the zenith, and the sun with its glow.
#depth test
#default _SkyColor 0.27 0.47 0.78 1
#default _HorizonColor 0.72 0.8 0.88 1
#default _GroundColor 0.3 0.29 0.3 1
uniform mat4 _ClipToDirection;
uniform vec3 _SkyColor;
uniform vec3 _HorizonColor;
uniform vec3 _GroundColor;
uniform vec3 _SunDirection;
uniform vec3 _SunColor;
varying vec3 direction;

#vertex
void main()
{
    direction = (_ClipToDirection * vec4(inPosition.xy, 1.0, 1.0)).xyz;
    gl_Position = vec4(inPosition.xy, 1.0, 1.0);
}

#fragment
void main()
{
    vec3 ray = normalize(direction);
    float level = 1.0 - abs(ray.y);
    vec3 sky = mix(ray.y > 0.0 ? _SkyColor : _GroundColor, _HorizonColor, level * level * level * level);

    float away = 1.0 + dot(ray, _SunDirection);
    float sun = 1.5 * (1.0 - smoothstep(0.0005, 0.0008, away)) + 0.4 / (1.0 + 90.0 * away);
    outColor = vec4(sky + _SunColor * sun * smoothstep(-0.05, 0.02, ray.y), 1.0);
}
