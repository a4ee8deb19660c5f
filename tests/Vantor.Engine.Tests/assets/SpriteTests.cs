/*
 * Checks the way from image files with JSON settings to sprites, both with their own texture and
 * packed into an atlas. TestContent.Mount builds the store from files in memory, and run.Step
 * drives the binding of atlas sprites, which have no texture until their atlas has come. The
 * expected numbers are in pixels or in fractions of the texture, counted from the left and bottom.
 */
namespace Vantor.Engine.Tests;

public sealed class SpriteTests : IDisposable
{
    private static readonly PackedColor Red = new(255, 0, 0);

    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_image_gives_a_texture_and_sprites_as_its_settings_say()
    {
        var store = TestContent.Mount(
            ("Assets/Panel.png", TestContent.Png(16, 8)),
            ("Assets/Panel.png.json", """{ "border": [4, 2, 8, 1], "pixelsPerUnit": 50, "filter": "point" }"""),
            ("Assets/Sheet.png", TestContent.Png(8, 8)),
            ("Assets/Sheet.png.json", """{ "sprites": [{ "name": "a", "rect": [0, 0, 4, 8] }, { "name": "b", "rect": [4, 4, 4, 4] }] }"""));

        var panel = store.Load<Sprite>("assets/panel.png")!;
        // Both spellings of the path lead to one texture, so the lookup ignores case.
        Assert.Same(store.Load<EngineObject>("Assets/Panel.png"), panel.Texture);
        Assert.Equal(("Panel", 50, TextureFilter.Point), (panel.Name, panel.PixelsPerUnit, panel.Texture!.Filter));
        // The border is left, bottom, right, top. On 16 x 8 pixels that gives x 4/16, y 2/8, width
        // (16 - 4 - 8)/16 and height (8 - 2 - 1)/8.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.25f, 0.625f), panel.InnerUV);
        Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), store.Load<Sprite>("Assets/Sheet.png#b")!.OuterUV);
        // The settings files are not listed as assets of their own.
        Assert.Equal(["Assets/Panel.png", "Assets/Sheet.png"], store.Paths);
    }

    /// <summary>
    /// On a 4 x 4 image the borders need 3 + 3 columns and the rect ends at 2 + 4. The unknown key
    /// is blamed on the settings file, not on the image.
    /// </summary>
    [Theory]
    [InlineData("""{ "border": [3, 0, 3, 0] }""", "Assets/a.png: The border does not fit")]
    [InlineData("""{ "sprites": [{ "rect": [2, 0, 4, 4] }] }""", "Assets/a.png: A sprite's rect must lie inside")]
    [InlineData("""{ "boarder": 1 }""", "Assets/a.png.json: boarder:")]
    public void Wrong_settings_name_their_file(string settings, string message)
    {
        var store = TestContent.Mount(("Assets/a.png", TestContent.Png(4, 4)), ("Assets/a.png.json", settings));
        Assert.StartsWith(message, Assert.Throws<ContentException>(() => store.Verify("Assets/a.png")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_atlas_is_asked_for_until_it_comes_and_then_binds_its_sprites()
    {
        var store = MountAtlas();
        var (tags, registered) = (new List<string>(), new List<SpriteAtlas>());
        SpriteAtlases.Registered += registered.Add;
        SpriteAtlases.Requested += (tag, answer) =>
        {
            tags.Add(tag);
            // The first request is answered with null, which leaves the sprite unbound and makes
            // the engine ask again. Two tags after ten more steps show that the asking stops once
            // the atlas has come.
            answer(tags.Count < 2 ? null : store.Load<SpriteAtlas>($"Assets/{tag}.spriteatlas"));
        };

        var dot = store.Load<Sprite>("Assets/Icons/dot.png")!;
        run.Step();
        Assert.Null(dot.Texture);
        run.Step(10);

        Assert.Equal(["Icons", "Icons"], tags);
        Assert.True(Assert.Single(registered).CanBind(dot));
        // Only pixel (3, 6) is opaque. Packing keeps it with a margin of one pixel, columns 2 to 4
        // and rows 5 to 7, which leaves 2, 5, 5 and 2 pixels cut off. Size still tells the whole
        // image.
        Assert.Equal((new Vector2(10, 10), new Vector4(2, 5, 5, 2)), (dot.Size, dot.Padding));
        Assert.Equal(Red, dot.Texture![(int)dot.TextureRect.X + 1, (int)dot.TextureRect.Y + 1]);
        Assert.Same(dot.Texture, store.Load<Sprite>("Assets/Icons/9.png")!.Texture);
    }

    [Fact]
    public void Without_a_handler_the_atlas_loads_itself_and_no_image_bleeds_into_another()
    {
        var store = MountAtlas();
        var sprites = Enumerable.Range(1, 20).Select(n => store.Load<Sprite>($"Assets/Icons/{n}.png")!).ToList();
        run.Step();

        foreach (var (index, sprite) in sprites.Index())
        {
            var area = sprite.TextureRect;
            // The loops run one texel past the sprite on each side. That ring must repeat the
            // sprite's own green, or filtering at the edge would mix in a neighbour.
            for (int y = (int)area.Y - 1; y <= area.Max.Y; y++)
            {
                for (int x = (int)area.X - 1; x <= area.Max.X; x++)
                    Assert.Equal(index + 1, sprite.Texture![x, y].G);
            }
        }
    }

    /// <summary>
    /// Image n is n wide and 21 - n tall with green n, so the packer gets twenty different shapes
    /// and each texel tells which image it came from.
    /// </summary>
    private static AssetStore MountAtlas() => TestContent.Mount(
    [
        ("Assets/Icons.spriteatlas", "{}"),
        ("Assets/Icons/dot.png", TestContent.Png(10, 10, (x, y) => (x, y) == (3, 6) ? Red : default)),
        .. Enumerable.Range(1, 20).Select(n => new TestFile($"Assets/Icons/{n}.png", TestContent.Png(n, 21 - n, (_, _) => new(0, (byte)n, 0)))),
    ]);
}
