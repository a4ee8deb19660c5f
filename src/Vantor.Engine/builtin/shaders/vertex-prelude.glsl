#define varying out
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec2 inUv;
layout(location = 2) in vec4 inColor;
layout(location = 3) in vec3 inNormal;
uniform mat4 _Model;
uniform mat4 _ViewProjection;
