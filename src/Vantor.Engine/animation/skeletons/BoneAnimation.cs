namespace Vantor.Engine.Animation;

/// <summary>Curves for some of a skeleton's bones. It lasts until the last key of any of them.</summary>
internal sealed class BoneAnimation
{
    private (int Bone, BoneCurves Curves)[] linked = [];

    /// <summary>By the bone's name.</summary>
    [Stored]
    public Dictionary<string, BoneCurves> Bones { get; } = [];

    public float Length { get; private set; }

    public void Link(Func<string, int> indexOfBone)
    {
        linked = [.. Bones.Select(entry => (indexOfBone(entry.Key), entry.Value))];
        Length = Bones.Values.Select(curves => curves.End).Append(0).Max();
    }

    /// <summary>Overwrites what it has curves for, and leaves the rest of the pose.</summary>
    public void Apply(float time, Span<BonePose> pose)
    {
        foreach (var (bone, curves) in linked)
            pose[bone] = curves.Over(pose[bone], time);
    }

    internal sealed class BoneCurves
    {
        [Stored]
        public Curve? X { get; init; }

        [Stored]
        public Curve? Y { get; init; }

        [Stored]
        public Curve? Rotation { get; init; }

        [Stored]
        public Curve? ScaleX { get; init; }

        [Stored]
        public Curve? ScaleY { get; init; }

        [Stored]
        public Curve? Alpha { get; init; }

        public float End => new[] { X, Y, Rotation, ScaleX, ScaleY, Alpha }.Max(curve => curve?.End ?? 0);

        public BonePose Over(in BonePose below, float time) => new(
            new Vector2(X?.ValueAt(time) ?? below.Offset.X, Y?.ValueAt(time) ?? below.Offset.Y),
            Rotation?.ValueAt(time) ?? below.Rotation,
            new Vector2(ScaleX?.ValueAt(time) ?? below.Scale.X, ScaleY?.ValueAt(time) ?? below.Scale.Y),
            Alpha?.ValueAt(time) ?? below.Alpha);
    }
}
