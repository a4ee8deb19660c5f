#define varying in
layout(location = 0) out vec4 outColor;
