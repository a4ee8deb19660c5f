using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Multiplies each vertex's colour by a colour that depends on its place: in the whole graphic, or in its own glyph.
/// </summary>
public abstract class GradientEffect(bool perGlyph) : MeshModifier
{
    private protected Rect Area => perGlyph ? new Rect(0, 0, 1, 1) : RectTransform.Rect;

    private protected virtual Vector2 Direction => Vector2.UnitX;

    public override void ModifyMesh(VertexList vh)
    {
        if (!Enabled)
            return;

        var toUnit = UIGradientUtils.LocalPositionMatrix(Area, Direction);
        for (int i = 0; i < vh.Count; i++)
        {
            ref var vertex = ref vh[i];
            var place = perGlyph ? UIGradientUtils.VerticePositions[i % 4] : vertex.Position.AsVector2();
            vertex.Color = (vertex.Color.Unpack() * ColorAt(toUnit * place)).Pack();
        }
    }

    private protected abstract Color ColorAt(Vector2 unit);
}
