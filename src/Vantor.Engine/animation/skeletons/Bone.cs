namespace Vantor.Engine.Animation;

/// <summary>A joint of a skeleton, at rest in its parent's space.</summary>
internal sealed class Bone
{
    [Stored]
    public string Name { get; init; } = "";

    [Stored]
    public string? Parent { get; init; }

    [Stored]
    public Vector2 Position { get; init; }

    /// <summary>In degrees, anticlockwise.</summary>
    [Stored]
    public float Rotation { get; init; }

    /// <summary>-1 for a root.</summary>
    public int ParentIndex { get; set; }

    public Matrix3x2 ToParent(in BonePose pose) =>
        Matrix3x2.CreateScale(pose.Scale)
        * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation + pose.Rotation))
        * Matrix3x2.CreateTranslation(Position + pose.Offset);
}
