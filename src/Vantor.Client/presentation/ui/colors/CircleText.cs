using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Bends a line of text along a circle whose top touches that line.</summary>
public class CircleText : MeshModifier
{
    /// <summary>0 leaves the text straight.</summary>
    [Stored]
    public int radius
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    /// <summary>Above 1 spreads the characters out.</summary>
    [Stored]
    public float spaceCoff
    {
        get;
        set => SetMeshValue(ref field, value);
    } = 1;

    public override void ModifyMesh(VertexList vh)
    {
        if (!IsRunning || radius == 0)
            return;

        for (int first = 0; first + 4 <= vh.Count; first += 4)
            Bend(vh.Vertices.Slice(first, 4));
    }

    private void Bend(Span<Vertex> glyph)
    {
        var middle = (glyph[0].Position + glyph[2].Position) / 2;
        float turn = spaceCoff * middle.X / radius;
        var onCircle = new Vector3(radius * MathF.Sin(turn), radius * MathF.Cos(turn) + middle.Y - radius, 0);
        var bend =
            Matrix4x4.CreateTranslation(-middle) * Matrix4x4.CreateRotationZ(-turn) * Matrix4x4.CreateTranslation(onCircle);
        foreach (ref var vertex in glyph)
            vertex.Position = Vector3.Transform(vertex.Position, bend);
    }
}
