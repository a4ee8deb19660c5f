using Vantor.Engine.UI;

namespace Vantor.Platforms;

/// <summary>A rectangle with round corners and a soft edge, so that the device's own screens need no images.</summary>
public sealed class RoundedBox : Graphic
{
    private const int PointsPerCorner = 9;

    [Stored]
    public float Radius { get; set; } = 16;

    /// <summary>How far the edge fades outwards. A wide one makes a shadow.</summary>
    [Stored]
    public float Softness { get; set; } = 1.25f;

    protected override PixelSnapping Snapping => PixelSnapping.None;

    protected override void BuildMesh(VertexList mesh)
    {
        var rect = RectTransform.Rect;
        float radius = MathF.Min(Radius, MathF.Min(rect.Width, rect.Height) / 2);
        var (solid, clear) = (Color.Pack(), (Color with { A = 0 }).Pack());
        var middle = At(rect.Center, solid);

        var last = Rim(4 * PointsPerCorner - 1);
        for (int point = 0; point < 4 * PointsPerCorner; point++)
        {
            var next = Rim(point);
            mesh.AddQuad(middle, last.Inner, next.Inner, middle);
            mesh.AddQuad(last.Inner, last.Outer, next.Outer, next.Inner);
            last = next;
        }

        // Clockwise, from the top of the top right corner.
        (Vertex Inner, Vertex Outer) Rim(int point)
        {
            var (corner, step) = Math.DivRem(point, PointsPerCorner);
            var side = new Vector2(corner < 2 ? 1 : -1, corner is 0 or 3 ? 1 : -1);
            var centre = rect.Center + side * (rect.Size / 2 - new Vector2(radius));
            var (x, y) = MathF.SinCos((corner + step / (PointsPerCorner - 1f)) * MathF.PI / 2);
            return (At(centre + new Vector2(x, y) * radius, solid), At(centre + new Vector2(x, y) * (radius + Softness), clear));
        }
    }

    private static Vertex At(Vector2 place, PackedColor color) => new(new Vector3(place, 0), Vector2.Zero, color);
}
