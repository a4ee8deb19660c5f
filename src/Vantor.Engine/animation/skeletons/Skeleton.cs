namespace Vantor.Engine.Animation;

/// <summary>A flat figure: a tree of bones, the sprites that hang on them, and named animations of the bones.</summary>
public sealed class Skeleton : Asset, ILoadAware
{
    public const string Extension = ".skeleton";

    /// <summary>The figure's units for each pixel of its sprites.</summary>
    [Stored]
    internal float SpriteScale { get; init; } = 1;

    /// <summary>A parent comes before its children.</summary>
    [Stored]
    internal Bone[] Bones { get; init; } = [];

    /// <summary>From the back to the front.</summary>
    [Stored]
    internal SkeletonPiece[] Pieces { get; init; } = [];

    [Stored]
    internal Dictionary<string, BoneAnimation> Animations { get; } = [];

    /// <summary>The one that all its sprites lie in; null while they wait for their atlas.</summary>
    internal Texture? Texture => Pieces is [var first, ..] ? first.Sprite?.Texture : null;

    void ILoadAware.OnLoaded()
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            Bones[i].ParentIndex = Bones[i].Parent is { } parent ? IndexOf(parent) : -1;
            if (Bones[i].ParentIndex >= i)
                throw new ArgumentException($"the bone \"{Bones[i].Name}\" must come after its parent");
        }

        foreach (var piece in Pieces)
            piece.BoneIndex = IndexOf(piece.Bone);
        foreach (var animation in Animations.Values)
            animation.Link(IndexOf);

        var sprites = Pieces.Select(piece => piece.Sprite).OfType<Sprite>();
        if (sprites.DistinctBy(sprite => sprite.AtlasTag ?? (object?)sprite.Texture).Count() > 1)
            throw new ArgumentException("its sprites must all come from one sheet or one atlas");
    }

    private int IndexOf(string bone) =>
        Array.FindIndex(Bones, candidate => candidate.Name == bone) is >= 0 and var index
            ? index
            : throw new ArgumentException($"has no bone \"{bone}\"");
}
