namespace Vantor.Engine.Animation;

/// <summary>A sprite that moves with a bone.</summary>
internal sealed class SkeletonPiece
{
    [Stored]
    public string Bone { get; init; } = "";

    [Stored]
    public Sprite? Sprite { get; init; }

    /// <summary>Of the sprite's pivot, in the bone's space.</summary>
    [Stored]
    public Vector2 Position { get; init; }

    public int BoneIndex { get; set; }
}
