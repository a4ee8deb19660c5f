using Vantor.Engine.UI;

namespace Vantor;

/// <summary>An area that catches the pointer and draws nothing.</summary>
public class RaycastGraphic : Graphic
{
    protected override void OnCreate() => Color = Color.White with { A = 0 };

    protected override void BuildMesh(VertexList mesh) { }
}
