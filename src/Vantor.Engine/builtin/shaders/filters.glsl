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

// The mean bright part of every texel of the image under this pixel, each weighed by how much of it the pixel covers. A
// target that is smaller than the image by other than a half would otherwise skip some rows and columns, and a thin
// bright line on them would not glow. Each texel is capped first: one very bright one would flicker as a large blot.
vec3 brightPartCovered(sampler2D image, float threshold, vec3 knee)
{
    const float brightest = 8.0;
    const int widest = 8;
    ivec2 size = textureSize(image, 0);
    vec2 reach = vec2(abs(dFdx(uv.x)), abs(dFdy(uv.y))) * vec2(size);
    vec2 low = uv * vec2(size) - reach * 0.5, high = low + reach;
    ivec2 first = ivec2(floor(low)), last = min(ivec2(ceil(high)) - 1, first + widest - 1);
    vec3 sum = vec3(0.0);
    for (int y = first.y; y <= last.y; y++)
    {
        float height = min(high.y, float(y + 1)) - max(low.y, float(y));
        for (int x = first.x; x <= last.x; x++)
        {
            float width = min(high.x, float(x + 1)) - max(low.x, float(x));
            vec3 texel = texelFetch(image, clamp(ivec2(x, y), ivec2(0), size - 1), 0).rgb;
            sum += brightPart(toLinear(min(texel, brightest)), threshold, knee) * (width * height);
        }
    }
    return sum / (reach.x * reach.y);
}
