#include ui

#fragment
void main()
{
    outColor = graphicColor();
}
