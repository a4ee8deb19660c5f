// A cut gem that floats before slowly turning rays.
#include ui
uniform float _Time;

#fragment
// How much of this pixel lies where the distance is negative.
float within(float away)
{
    return clamp(0.5 - away / max(fwidth(away), 1e-5), 0.0, 1.0);
}

vec3 rays(vec2 at)
{
    float away = length(at) / 750.0;
    float ray = smoothstep(-0.25, 0.25, sin(atan(at.y, at.x + 1e-3) * 12.0 + _Time * 1.2));
    vec3 color = mix(vec3(0.42, 0.22, 0.80), vec3(0.07, 0.05, 0.20), smoothstep(0.0, 1.0, away));
    color += vec3(0.10, 0.07, 0.14) * ray * (1.0 - smoothstep(0.1, 0.9, away));
    return color + vec3(0.25, 0.50, 0.45) * exp(-away * away * 22.0);
}

// The girdle runs from x = -1 to 1, with the crown above it and the point below.
vec4 gem(vec2 at)
{
    float x = abs(at.x);
    float outline = max(at.y - 0.5, max(x + at.y * 0.85 - 1.0, x - at.y * 0.87 - 1.0));
    float crown = within(abs(x - 0.42) - at.y * 0.31 - max(0.42 - x, 0.0) * 0.63);
    float leftward = within(at.x);
    vec3 side = mix(vec3(0.10, 0.52, 0.88), vec3(0.36, 0.84, 1.0), leftward);
    vec3 upper = mix(mix(side + 0.1, vec3(0.80, 0.98, 1.0), within(x - 0.42)), vec3(0.55, 0.91, 1.0), crown);
    vec3 lower = mix(side * 0.85, vec3(0.25, 0.74, 0.98), within(x - 0.42 - at.y * 0.365));
    float glint = 1.0 - smoothstep(0.0, 0.22, abs(at.x + at.y * 0.6 - mod(_Time * 2.2, 6.0) + 3.0));
    return vec4(mix(upper, lower, within(at.y)) + glint * 0.35, within(outline));
}

void main()
{
    vec2 at = local - vec2(0.0, 125.0);
    vec4 stone = gem((at - vec2(0.0, 35.0 + 9.0 * sin(_Time * 2.0))) / 145.0);
    outColor = vec4(mix(rays(at), stone.rgb, stone.a), 1.0) * tint;
}
