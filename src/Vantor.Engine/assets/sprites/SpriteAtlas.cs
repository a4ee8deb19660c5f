namespace Vantor.Engine;

/// <summary>Where an image lies in an atlas, and the margins that were left out.</summary>
internal readonly record struct AtlasSlot(Rect Rect, Vector4 Padding);

/// <summary>One texture that many sprites share, so that they can be drawn together.</summary>
public sealed class SpriteAtlas : Asset
{
    public const string Extension = ".spriteatlas";

    private readonly Dictionary<string, AtlasSlot> slots;

    internal SpriteAtlas(string tag, ImageTexture texture, Dictionary<string, AtlasSlot> slots) =>
        (Name, Tag, Texture, this.slots) = (tag, tag, texture, slots);

    public string Tag { get; }

    public ImageTexture Texture { get; }

    /// <summary>Whether the sprite is one of this atlas's.</summary>
    public bool CanBind(Sprite sprite) =>
        Tag.Equals(sprite.AtlasTag, StringComparison.OrdinalIgnoreCase) && slots.ContainsKey(sprite.Name);

    internal bool TryBind(Sprite sprite)
    {
        if (!CanBind(sprite))
            return false;

        sprite.Bind(this, slots[sprite.Name]);
        return true;
    }

    protected override void OnDestroyed() => Texture.DestroyNow();
}
