namespace Vantor.Engine.UI;

// From the layout to pixels.
public sealed partial class TextLayout
{
    /// <summary>A larger glyph is magnified from one of this size in pixels.</summary>
    private const float LargestSharpSize = 320;

    /// <summary>Up to this size in pixels, letters that stood on whole pixels only would look unevenly spaced.</summary>
    private const float LargestFinelyPlacedSize = 40;

    private const float StepsPerPixel = 4;

    /// <summary>
    /// The atlas pixels that one text may spend on glyphs resized by tags. After that they are scaled from the text's own
    /// size, so that no player's message can crowd the other texts out.
    /// </summary>
    private const float ResizedGlyphBudget = 2_000_000;

    /// <summary>
    /// Replaces <paramref name="vertices"/> with a quad for each glyph and placeholder that is shown: top left, top right, bottom
    /// right, bottom left. Positions are in pixels, and a glyph's are whole, so that it covers the screen's pixels one for one.
    /// </summary>
    public void GetQuads(List<Vertex> vertices, float pixelsPerUnit)
    {
        var atlas = GlyphAtlas.Shared;
        int generation;
        do
        {
            generation = atlas.Generation;
            vertices.Clear();
            AddQuads(vertices, pixelsPerUnit, atlas);
        }
        while (generation != atlas.Generation);
    }

    private static Rect PlaceGlyph(Glyph glyph, float size, float drawnSize, Vector2 pen, bool finely, GlyphAtlas atlas, out Rect uv)
    {
        float x = finely ? ToStep(pen.X) : MathF.Round(pen.X);
        float column = MathF.Floor(x);
        (var bounds, uv) = atlas.Get(new GlyphVariant(glyph, ToStep(drawnSize), x - column));

        float magnification = size == drawnSize ? 1 : size / drawnSize;
        return new Rect(new Vector2(column, pen.Y) + bounds.Min * magnification, bounds.Size * magnification);
    }

    private static float ToStep(float pixels) => MathF.Round(pixels * StepsPerPixel) / StepsPerPixel;

    private static void AddQuad(List<Vertex> vertices, Rect area, Rect uv, PackedColor color)
    {
        vertices.Add(new Vertex(new Vector3(area.X, area.Max.Y, 0), new Vector2(uv.X, uv.Max.Y), color));
        vertices.Add(new Vertex(new Vector3(area.Max, 0), uv.Max, color));
        vertices.Add(new Vertex(new Vector3(area.Max.X, area.Y, 0), new Vector2(uv.Max.X, uv.Y), color));
        vertices.Add(new Vertex(new Vector3(area.Min, 0), uv.Min, color));
    }

    private void AddQuads(List<Vertex> vertices, float pixelsPerUnit, GlyphAtlas atlas)
    {
        float budget = ResizedGlyphBudget, ownSize = Settings.FontSize * pixelsPerUnit;
        foreach (ref readonly var line in Lines)
        {
            float baseline = MathF.Round(line.Origin.Y * pixelsPerUnit);
            foreach (ref readonly var character in CharactersOf(line))
            {
                if (!character.HasQuad)
                    continue;

                float size = character.Size * pixelsPerUnit;
                var pen = new Vector2((line.Origin.X + character.X) * pixelsPerUnit, baseline);
                if (character.Glyph is not { } glyph)
                {
                    var room = new Rect(pen.X, pen.Y - TextLine.PlaceholderDrop * size, character.Advance * pixelsPerUnit, size);
                    AddQuad(vertices, room, uv: default, color: default);
                    continue;
                }

                float drawnSize = Math.Min(budget > 0 ? size : ownSize, LargestSharpSize);
                budget -= size == ownSize ? 0 : drawnSize * drawnSize;

                bool finely = size <= LargestFinelyPlacedSize && !LineBreaks.StandsAlone(character.CodePoint);
                AddQuad(vertices, PlaceGlyph(glyph, size, drawnSize, pen, finely, atlas, out var uv), uv, character.Color.Pack());
            }
        }
    }
}
