namespace Vantor.Engine;

/// <summary>A rectangle of a texture. Sizes are in pixels, and four-sided values run left, bottom, right, top.</summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100;

    /// <summary>A sprite over the whole texture.</summary>
    public Sprite(ImageTexture texture)
        : this(texture, new Rect(Vector2.Zero, texture.Size))
    {
    }

    public Sprite(ImageTexture texture, Rect rect)
        : this(rect)
    {
        if (!(rect is { X: >= 0, Y: >= 0, Width: > 0, Height: > 0 } && Vector2.LessThanOrEqualAll(rect.Max, texture.Size)))
            throw new ArgumentException($"A sprite's rect must lie inside its {texture.Width} x {texture.Height} texture.");
        (Name, Texture) = (texture.Name, texture);
    }

    /// <summary>A sprite that waits for its atlas.</summary>
    internal Sprite(Rect rect) => Rect = TextureRect = rect;

    /// <summary>Null until the sprite's atlas has been registered; see <see cref="SpriteAtlases.Registered"/>.</summary>
    public ImageTexture? Texture { get; private set; }

    /// <summary>A second texture of the same layout that holds the alpha, for images whose format has none.</summary>
    public ImageTexture? AlphaTexture { get; set; }

    /// <summary>The sprite's place in the image it was cut from.</summary>
    public Rect Rect { get; }

    public Vector2 Size => Rect.Size;

    /// <summary>Where its pixels lie in <see cref="Texture"/>: <see cref="Size"/> less the <see cref="Padding"/>.</summary>
    public Rect TextureRect { get; private set; }

    /// <summary>The transparent margins that the atlas left out.</summary>
    public Vector4 Padding { get; private set; }

    /// <summary>The edges that keep their size when the sprite is drawn sliced.</summary>
    public Vector4 Border
    {
        get;
        set => field = Vector4.GreaterThanOrEqualAll(value, Vector4.Zero) && Vector2.LessThanOrEqualAll(Sum(value), Size)
            ? value
            : throw new ArgumentException($"The border does not fit the sprite's {Size.X} x {Size.Y} pixels.");
    }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The size below which the borders would overlap.</summary>
    public Vector2 MinimumSize => Sum(Border);

    /// <summary>From (0, 0) at the bottom left to (1, 1) at the top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public float PixelsPerUnit
    {
        get;
        set => field = value > 0 ? value : throw new ArgumentException("The pixels per unit must be above 0.");
    } = DefaultPixelsPerUnit;

    /// <summary><see cref="TextureRect"/> in texture coordinates.</summary>
    public Rect OuterUV => ToUV(Vector4.Zero);

    /// <summary>The part inside the border, in texture coordinates.</summary>
    public Rect InnerUV => ToUV(Vector4.Max(Border - Padding, Vector4.Zero));

    /// <summary>The atlas that the sprite is drawn from, which it keeps loaded.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    /// <summary>The tag of the atlas that the sprite belongs to; null when it has a texture of its own.</summary>
    internal string? AtlasTag { get; set; }

    internal void Bind(SpriteAtlas atlas, AtlasSlot slot) =>
        (Atlas, Texture, TextureRect, Padding) = (atlas, atlas.Texture, slot.Rect, slot.Padding);

    private static Vector2 Sum(Vector4 sides) => new(sides.X + sides.Z, sides.Y + sides.W);

    private Rect ToUV(Vector4 inset) => Texture is { Size: var size }
        ? Rect.Between(
            (TextureRect.Min + new Vector2(inset.X, inset.Y)) / size,
            (TextureRect.Max - new Vector2(inset.Z, inset.W)) / size)
        : new Rect(0, 0, 1, 1);
}
