/*
 * Collects images with Add, then Pack sorts them, picks a width, places them and copies their
 * pixels into a new texture with a slot for each name. Pack destroys the source images as it goes,
 * so a packer serves for one call.
 */
namespace Vantor.Engine;

/// <summary>Lays images out on shelves, tallest first, and copies them into one texture.</summary>
internal sealed class AtlasPacker
{
    /// <summary>Each image's edge is repeated this far outwards, so that filtering never picks up a neighbour.</summary>
    private const int Margin = 2;

    private readonly List<Piece> pieces = [];

    /// <param name="image">Destroyed once it has been copied.</param>
    public void Add(string name, ImageTexture image, bool trim) =>
        pieces.Add(new Piece(name, image, trim ? VisiblePart(image) : image.Area));

    public SpriteAtlas Pack(string tag)
    {
        // Equal heights are ordered by name, so that the layout does not depend on the order of
        // adding.
        var ordered = pieces.OrderByDescending(piece => piece.Height).ThenBy(piece => piece.Name, StringComparer.Ordinal).ToList();
        double squareSide = Math.Sqrt(ordered.Sum(piece => (double)piece.Width * piece.Height));
        // At least as wide as the widest piece, and 1 when there are none. Two pieces of 64 x 64
        // give a side of 90.5, so 91, rounded up to 128: both fit on one shelf.
        int leastWidth = ordered.Select(piece => piece.Width).Append((int)squareSide + 1).Max();
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)leastWidth);

        var places = Shelve(ordered, width, out int height);
        var texture = new ImageTexture(width, Math.Max(height, 1)) { Name = tag };
        var slots = new Dictionary<string, AtlasSlot>(StringComparer.OrdinalIgnoreCase);
        foreach (var (piece, (x, y)) in ordered.Zip(places))
        {
            // Names differing only in case collide too, as do "a.png" and "a.jpg", which are added
            // without their extensions.
            if (!slots.TryAdd(piece.Name, Copy(piece, texture, x, y)))
                throw new InvalidDataException($"Two of its images are named \"{piece.Name}\".");
            piece.Image.DestroyNow();
        }

        return new SpriteAtlas(tag, texture, slots);
    }

    private static List<(int X, int Y)> Shelve(List<Piece> ordered, int width, out int height)
    {
        var places = new List<(int, int)>(ordered.Count);
        int x = 0, shelf = 0;
        height = 0;
        foreach (var piece in ordered)
        {
            // A new shelf starts at the height reached so far. The tallest piece comes first on
            // each shelf, so later ones cannot reach above it.
            if (x + piece.Width > width)
                (x, shelf) = (0, height);

            places.Add((x, shelf));
            x += piece.Width;
            height = Math.Max(height, shelf + piece.Height);
        }

        return places;
    }

    private static AtlasSlot Copy(Piece piece, ImageTexture texture, int x, int y)
    {
        var (image, part) = (piece.Image, piece.Part);
        var target = texture.Edit();
        for (int row = 0; row < piece.Height; row++)
        {
            // Clamping repeats the outer rows: a part 3 high fills 7 rows from its rows 0, 0, 0,
            // 1, 2, 2, 2.
            int sourceRow = part.Y + Math.Clamp(row - Margin, 0, part.Height - 1);
            var from = image.Pixels.Slice(sourceRow * image.Width + part.X, part.Width);
            var to = target.Slice((y + row) * texture.Width + x, piece.Width);
            to[..Margin].Fill(from[0]);
            from.CopyTo(to[Margin..]);
            to[^Margin..].Fill(from[^1]);
        }

        // The rect leaves the repeated edge out. A part at (2, 1) of 5 x 4 in a 10 x 8 image gets
        // the padding (2, 1, 3, 3).
        return new AtlasSlot(
            new Rect(x + Margin, y + Margin, part.Width, part.Height),
            new Vector4(part.X, part.Y, image.Width - part.X - part.Width, image.Height - part.Y - part.Height));
    }

    /// <summary>Keeps one transparent pixel all round, which a smooth edge fades into.</summary>
    private static PixelRect VisiblePart(ImageTexture image)
    {
        var pixels = image.Pixels;
        int left = image.Width, bottom = image.Height, right = 0, top = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].A == 0)
                continue;

            // Right and top are exclusive: a lone visible pixel at x = 4 gives 3 to 6, three
            // pixels wide.
            var (y, x) = Math.DivRem(i, image.Width);
            (left, right) = (Math.Min(left, x - 1), Math.Max(right, x + 2));
            (bottom, top) = (Math.Min(bottom, y - 1), Math.Max(top, y + 2));
        }

        // Any visible pixel makes this at least 2, so 0 means a wholly transparent image, which is
        // kept whole.
        if (right == 0)
            return image.Area;

        (left, bottom) = (Math.Max(left, 0), Math.Max(bottom, 0));
        return new PixelRect(left, bottom, Math.Min(right, image.Width) - left, Math.Min(top, image.Height) - bottom);
    }

    private sealed record Piece(string Name, ImageTexture Image, PixelRect Part)
    {
        public int Width => Part.Width + 2 * Margin;

        public int Height => Part.Height + 2 * Margin;
    }
}
