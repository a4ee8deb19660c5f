using System.Runtime.InteropServices;

namespace Vantor.Engine.UI;

/// <summary>What graphics must have in common to be drawn in one call.</summary>
/// <param name="Clip">Null for graphics that no mask cuts.</param>
internal readonly record struct BatchKey(Material Material, Texture Texture, Texture? AlphaTexture, Rect? Clip);

/// <summary>A graphic's mesh on its way into a batch.</summary>
internal readonly record struct PlacedGraphic(Graphic Graphic, Matrix4x4 ToPixels, Rect Bounds, Color Tint);

/// <summary>Graphics that are drawn in one call.</summary>
internal sealed class Batch
{
    /// <summary>Beyond this many, only the box around them all is tested, so that batching stays linear.</summary>
    private const int MostMembersTested = 128;

    private readonly List<PlacedGraphic> members = [];
    private Rect bounds;

    public BatchKey Key { get; private set; }

    public IndexRange Indices { get; private set; }

    public void Reset(BatchKey key = default)
    {
        Key = key;
        members.Clear();
    }

    public void Add(in PlacedGraphic member)
    {
        bounds = members.Count == 0 ? member.Bounds : bounds.Union(member.Bounds);
        members.Add(member);
    }

    public bool Overlaps(Rect area)
    {
        if (!bounds.Overlaps(area))
            return false;
        if (members.Count > MostMembersTested)
            return true;

        foreach (ref readonly var member in CollectionsMarshal.AsSpan(members))
        {
            if (member.Bounds.Overlaps(area))
                return true;
        }

        return false;
    }

    public void WriteTo(Mesh mesh)
    {
        int start = mesh.Indices.Length;
        foreach (ref readonly var member in CollectionsMarshal.AsSpan(members))
        {
            var source = member.Graphic.Mesh.Vertices;
            var written = mesh.AddQuads(source.Length / 4);
            source.CopyTo(written);
            Place(written, member.ToPixels, member.Graphic);
            VertexList.Multiply(written, member.Tint);
        }

        Indices = new IndexRange(start, mesh.Indices.Length - start);
    }

    /// <summary>
    /// The nearest pixel corner. Centred things often fall exactly between two, so the tipping point lies a little off the middle,
    /// where rounding errors cannot make them flicker.
    /// </summary>
    public static Vector2 Snap(Vector2 point) => Vector2.Round(point + new Vector2(1f / 64));

    /// <summary>Snapping its two edges apart would make a thin line vanish in one place and double in another.</summary>
    private static Matrix4x4 WithEvenHairlines(in Matrix4x4 toPixels, Rect drawn)
    {
        var stretch = new Vector3(StretchOf(drawn.Width), StretchOf(drawn.Height), 1);
        return stretch == Vector3.One ? toPixels : toPixels * Matrix4x4.CreateScale(stretch, new Vector3(drawn.Center, 0));

        static float StretchOf(float pixels) => pixels is > 0.25f and < 3 ? MathF.Max(MathF.Round(pixels), 1) / pixels : 1;
    }

    private static void Place(Span<Vertex> vertices, Matrix4x4 toPixels, Graphic graphic)
    {
        var snapping = graphic.Snapping;
        bool isUpright = MathF.Abs(toPixels.M12) + MathF.Abs(toPixels.M21) < 1e-4f;
        if (isUpright && snapping == PixelSnapping.Whole)
        {
            var first = Vector3.Transform(vertices[0].Position, toPixels).AsVector2();
            toPixels.Translation += new Vector3(Snap(first) - first, 0);
        }

        bool snapsEach = isUpright && snapping == PixelSnapping.Vertices;
        if (snapsEach)
            toPixels = WithEvenHairlines(toPixels, graphic.MeshBounds.Transformed(toPixels));

        foreach (ref var vertex in vertices)
        {
            // Nothing here is lit, so the normal is free to tell shaders the place in the graphic's own space.
            vertex.Normal = vertex.Position;
            var position = Vector3.Transform(vertex.Position, toPixels);
            vertex.Position = snapsEach ? new Vector3(Snap(position.AsVector2()), position.Z) : position;
        }
    }
}
