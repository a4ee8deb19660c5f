// A painted backdrop around one direction, with the stars and the moon computed so that they stay sharp at any size.
#depth test
uniform mat4 _ClipToDirection;
uniform sampler2D _MainTex;
uniform float _Time;
varying vec3 direction;

#vertex
// The middle of the painting lies as far below the horizon as the camera looks.
const float pitch = radians(28.0);

void main()
{
    vec3 ray = (_ClipToDirection * vec4(inPosition.xy, 1.0, 1.0)).xyz;
    direction = vec3(ray.x, mat2(cos(pitch), -sin(pitch), sin(pitch), cos(pitch)) * ray.yz);
    gl_Position = vec4(inPosition.xy, 1.0, 1.0);
}

#fragment
// At most one star in each cell of a grid.
float stars(vec2 place)
{
    vec2 grid = place * 90.0;
    vec3 chance = fract(floor(grid).xyx * vec3(0.1731, 0.3197, 0.2573));
    chance = fract((chance + chance.yzx + 3.7) * dot(chance, chance.zxy + 31.3));

    vec2 offset = fract(grid) - 0.15 - 0.7 * chance.xy;
    float twinkle = 0.6 + abs(fract(_Time * 0.3 + chance.x * 7.0) - 0.5);
    return max(1.0 - dot(offset, offset) * 240.0, 0.0) * max(chance.z * 2.0 - 0.9, 0.0) * twinkle;
}

float moon(vec2 place)
{
    float away = length(place - vec2(0.195, 0.1));
    float crescent = min(0.016 - away, length(place - vec2(0.188, 0.104)) - 0.014);
    return 0.85 * clamp(crescent * 2200.0, 0.0, 1.0) + 0.2 / (1.0 + 1500.0 * away * away);
}

void main()
{
    vec2 place = direction.xy / (length(direction) + direction.z);
    vec3 sky = texture(_MainTex, place / vec2(1.0, 0.6) + 0.5).rgb;
    float aboveClouds = clamp((place.y - 0.02) * 25.0, 0.0, 1.0);
    outColor = vec4(sky + stars(place) * aboveClouds + moon(place) * vec3(1.0, 0.86, 0.42), 1.0);
}
