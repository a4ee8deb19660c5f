namespace Vantor.Engine.UI;

/// <summary>
/// Gives a laid-out text its quads: one for each glyph and placeholder that is shown, with its corners in the order top left, top
/// right, bottom right, bottom left. The corners lie on whole pixels, so a glyph covers the screen's pixels one for one.
/// </summary>
internal ref struct TextMesher(TextLayout layout, float pixelsPerUnit)
{
    /// <summary>A larger glyph is magnified from one of this size in pixels.</summary>
    private const float LargestSharpSize = 320;

    /// <summary>Up to this size in pixels, letters that stood on whole pixels only would look unevenly spaced.</summary>
    private const float LargestFinelyPlacedSize = 40;

    private const float StepsPerPixel = 4;

    private readonly GlyphAtlas atlas = GlyphAtlas.Shared;
    private readonly HashSet<GlyphVariant> paidFor = PerRun.Of<HashSet<GlyphVariant>>();

    /// <summary>
    /// The atlas pixels that the text may still spend on glyphs resized by tags. After that they are scaled from the text's own
    /// size, so that no player's message can crowd the other texts out.
    /// </summary>
    private float budget = 1_500_000;

    public void AddTo(VertexList mesh)
    {
        paidFor.Clear();
        foreach (ref readonly var line in layout.Lines)
        {
            foreach (ref readonly var character in layout.CharactersOf(line))
            {
                var pen = (line.Origin + new Vector2(character.X, 0)) * pixelsPerUnit;
                if (character.Glyph is { HasInk: true } glyph)
                    AddGlyph(mesh, character, glyph, pen);
                else if (character.HasQuad)
                    AddPlaceholder(mesh, new Vector2(character.Advance, character.Size) * pixelsPerUnit, pen);
            }
        }
    }

    private static float ToStep(float pixels) => MathF.Round(pixels * StepsPerPixel) / StepsPerPixel;

    private void AddGlyph(VertexList mesh, in TextCharacter character, Glyph glyph, Vector2 pen)
    {
        float size = character.Size * pixelsPerUnit, ownSize = layout.Settings.FontSize * pixelsPerUnit;
        float drawnSize = Math.Min(budget > 0 ? size : ownSize, LargestSharpSize);

        bool finely = size <= LargestFinelyPlacedSize && !LineBreaks.StandsAlone(character.CodePoint);
        float x = finely ? ToStep(pen.X) : MathF.Round(pen.X);
        var origin = new Vector2(MathF.Floor(x), MathF.Round(pen.Y));
        var variant = new GlyphVariant(glyph, ToStep(drawnSize), x - origin.X);
        var (bounds, uv) = atlas.Get(variant);
        if (size != ownSize && paidFor.Add(variant))
            budget -= bounds.Width * bounds.Height;

        float scale = size == drawnSize ? 1 : size / drawnSize;
        AddQuad(mesh, origin + bounds.Min * scale, bounds.Size * scale, uv, character.Color.Pack());
    }

    private readonly void AddPlaceholder(VertexList mesh, Vector2 size, Vector2 pen) =>
        AddQuad(mesh, pen - new Vector2(0, TextLine.PlaceholderDrop * size.Y), size, uv: default, color: default);

    private readonly void AddQuad(VertexList mesh, Vector2 corner, Vector2 size, Rect uv, PackedColor color)
    {
        var min = Vector2.Round(corner) / pixelsPerUnit;
        var max = min + Vector2.Round(size) / pixelsPerUnit;
        mesh.AddQuad(
            new Vertex(new Vector3(min.X, max.Y, 0), new Vector2(uv.X, uv.Max.Y), color),
            new Vertex(new Vector3(max, 0), uv.Max, color),
            new Vertex(new Vector3(max.X, min.Y, 0), new Vector2(uv.Max.X, uv.Y), color),
            new Vertex(new Vector3(min, 0), uv.Min, color));
    }
}
