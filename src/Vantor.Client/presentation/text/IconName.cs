namespace Tarn;

/// <summary>An image that a <see cref="TextPic"/> shows wherever its name stands in the text.</summary>
public struct IconName()
{
    [Stored]
    public string? name;

    [Stored]
    public Sprite? sprite;

    /// <summary>Added to the image's position.</summary>
    [Stored]
    public Vector2 offset;

    /// <summary>Multiplies the image's size.</summary>
    [Stored]
    public Vector2 scale = Vector2.One;
}
