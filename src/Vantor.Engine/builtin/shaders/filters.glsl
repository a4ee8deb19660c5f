// For blurs and glows; includes `image`.
#include image

#fragment
// Images are in gamma space, but light adds up in linear space. A gamma of 2 is close enough, and far cheaper than the true curve.
vec3 toLinear(vec3 color) { return color * color; }
vec3 toGamma(vec3 light) { return sqrt(light); }

// The mean of four reads, at the corners of a box around this pixel.
vec4 box(sampler2D image, vec2 reach)
{
    vec2 across = vec2(reach.x, -reach.y);
    return (texture(image, uv - reach) + texture(image, uv + reach)
        + texture(image, uv - across) + texture(image, uv + across)) * 0.25;
}

// What lies above a threshold. The knee, (threshold - width, 2 * width, 0.25 / width), rounds the corner off.
vec3 brightPart(vec3 light, float threshold, vec3 knee)
{
    float brightness = max(light.r, max(light.g, light.b));
    float soft = clamp(brightness - knee.x, 0.0, knee.y);
    return light * (max(soft * soft * knee.z, brightness - threshold) / max(brightness, 0.0001));
}
