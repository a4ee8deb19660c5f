#include image

#fragment
void main()
{
    outColor = texture(_MainTex, uv);
}
