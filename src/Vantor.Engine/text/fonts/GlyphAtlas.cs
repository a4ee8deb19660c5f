using System.Runtime.InteropServices;

namespace Vantor.Engine.UI;

/// <summary>
/// The one texture that holds the glyphs of every font and size, so that all text can share a draw call. When it is full it
/// starts afresh, larger if need be, and the labels put back what they still show.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int FirstSide = 512, UsualSide = 2048, LargestSide = 4096;

    /// <summary>Glyphs whose heights round up to the same multiple of this share a shelf.</summary>
    private const int ShelfStep = 4;

    private readonly GlyphRasterizer rasterizer = new();
    private readonly Dictionary<GlyphVariant, Entry> entries = [];
    private readonly Dictionary<int, Shelf> shelvesByHeight = [];
    private int top;
    private int frameOfLastReset = -1;

    public static GlyphAtlas Shared => PerRun.Of<GlyphAtlas>();

    public ImageTexture Texture { get; } = new(FirstSide, FirstSide) { Name = "Glyphs" };

    /// <summary>Those whose meshes go stale when the atlas starts afresh.</summary>
    public HashSet<Graphic> Users { get; } = [];

    /// <summary>An entry of no size when the text of this one frame overfills the largest atlas.</summary>
    public Entry Get(GlyphVariant variant)
    {
        if (entries.TryGetValue(variant, out var entry))
            return entry;

        var bounds = GlyphRasterizer.Measure(variant);
        PixelRect place;
        while (!TryReserve(bounds.Width, bounds.Height, out place))
        {
            if (!TryReset())
                return default;
        }

        Texture.Write(place, rasterizer.Draw(variant, bounds));
        var uv = new Rect(new Vector2(place.X, place.Y) / Texture.Size, new Vector2(place.Width, place.Height) / Texture.Size);
        return entries[variant] = new Entry(new Rect(bounds.X, bounds.Y, bounds.Width, bounds.Height), uv);
    }

    public void Dispose() => rasterizer.Dispose();

    private bool TryReserve(int width, int height, out PixelRect place)
    {
        int shelfHeight = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        ref var shelf = ref CollectionsMarshal.GetValueRefOrAddDefault(shelvesByHeight, shelfHeight, out _);
        if (shelf.Room < width && top + shelfHeight <= Texture.Height)
        {
            shelf = new Shelf(top, Texture.Width);
            top += shelfHeight;
        }

        place = new PixelRect(Texture.Width - shelf.Room, shelf.Y, width, height);
        if (shelf.Room < width)
            return false;

        shelf.Room -= width;
        return true;
    }

    private bool TryReset()
    {
        // Filling up twice in a frame means that stale glyphs were not the trouble.
        int side = Texture.Width;
        if (side < UsualSide || frameOfLastReset == Time.FrameCount)
        {
            if (side == LargestSide)
                return false;

            Texture.Resize(2 * side, 2 * side);
        }

        Texture.Edit().Clear();
        entries.Clear();
        shelvesByHeight.Clear();
        (top, frameOfLastReset) = (0, Time.FrameCount);
        foreach (var user in Users)
            user.MarkMeshDirty();
        return true;
    }

    /// <param name="Bounds">In pixels from the pen.</param>
    public readonly record struct Entry(Rect Bounds, Rect Uv);

    private record struct Shelf(int Y, int Room);
}
