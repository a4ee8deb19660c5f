/*
 * Draws the sprites of a skeleton as quads, posed by a SkeletonState. Begin creates the state and
 * the matrix buffer together, on enabling or when the skeleton changes while running. Animate
 * advances the state and marks the mesh dirty if the pose may have changed, and BuildMesh then
 * turns the pose into matrices and quads. Disabling only stops the advance, so enabling again goes
 * on with the same state.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Animation;

/// <summary>
/// Shows a skeleton in the UI, with its origin at the pivot. The rectangle decides only where the pointer hits it.
/// </summary>
public sealed class SkeletalGraphic : Graphic, IAnimated
{
    /// <summary>
    /// Indexed like the skeleton's bones. Begin sizes it and BuildMesh refills it on each build.
    /// </summary>
    private Matrix3x2[] boneToFigure = [];

    /// <summary>Changing it starts a new <see cref="State"/>.</summary>
    [Stored]
    public Skeleton? Skeleton
    {
        get;
        set
        {
            if (!SetMeshValue(ref field, value))
                return;

            // Callbacks sit on the old state's signals, so they do not carry over to the new one.
            State = null;
            if (IsRunning)
                Begin();
        }
    }

    /// <summary>What a new state loops on track 0; empty for nothing.</summary>
    [Stored("animation")]
    public string FirstAnimation { get; set; } = "";

    /// <summary>Null until the graphic has been enabled with a skeleton.</summary>
    public SkeletonState? State { get; private set; }

    public override Texture MainTexture => Skeleton?.Texture is { IsAlive: true } texture ? texture : base.MainTexture;

    protected internal override PixelSnapping Snapping => PixelSnapping.None;

    /// <returns>Null while there is no <see cref="State"/>.</returns>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop) =>
        State?.Play(trackIndex, animationName, loop);

    public void AddAnimationStartDelegate(Action<string>? callback) => Subscribe(State?.Started, callback);

    public void AddAnimationEndDelegate(Action<string>? callback) => Subscribe(State?.Ended, callback);

    public void AddAnimationCompleteDelegate(Action<string>? callback) => Subscribe(State?.Completed, callback);

    void IAnimated.Animate(float delta)
    {
        if (State?.Advance(delta) == true)
            MarkMeshDirty();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Animated.Add(this);
        if (State is null)
            Begin();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Animated.Remove(this);
    }

    protected override void BuildMesh(VertexList mesh)
    {
        if (State is null || Skeleton is not { Texture.IsAlive: true } skeleton)
            return;

        var pose = State.Pose;
        for (int i = 0; i < pose.Length; i++)
        {
            var bone = skeleton.Bones[i];
            // The bone's own transform applies first, then its parent's, which is ready because
            // parents come earlier. Unrotated and unscaled, a bone at 5 under a root at 10 lands
            // at 15.
            boneToFigure[i] =
                bone.ToParent(pose[i]) * (bone.ParentIndex < 0 ? Matrix3x2.Identity : boneToFigure[bone.ParentIndex]);
        }

        foreach (var piece in skeleton.Pieces)
        {
            var toBone = Matrix3x2.CreateScale(skeleton.SpriteScale) * Matrix3x2.CreateTranslation(piece.Position);
            float alpha = Color.A * pose[piece.BoneIndex].Alpha;
            if (piece.Sprite is { } sprite)
                AddSprite(mesh, sprite, toBone * boneToFigure[piece.BoneIndex], Color with { A = alpha });
        }
    }

    /// <summary>
    /// Without a state there is no signal, and the callback is dropped silently.
    /// </summary>
    private static void Subscribe(Signal<TrackEntry>? signal, Action<string>? callback) =>
        signal?.Add(entry => callback?.Invoke(entry.Name));

    private static void AddSprite(VertexList mesh, Sprite sprite, Matrix3x2 place, Color color)
    {
        // Puts the pivot at the origin: a 100 by 50 sprite with pivot (0.5, 0.5) and no padding
        // starts at (-50, -25).
        var area = new Rect(sprite.Padding.AsVector2() - sprite.Size * sprite.Pivot, sprite.TextureRect.Size);
        mesh.AddQuad(area, sprite.OuterUV, color.Pack());
        // The quad just added is the last four vertices, moved in place through the ref.
        foreach (ref var corner in mesh.Vertices[^4..])
            corner.Position = new Vector3(Vector2.Transform(corner.Position.AsVector2(), place), 0);
    }

    private void Begin()
    {
        if (Skeleton is null)
            return;

        boneToFigure = new Matrix3x2[Skeleton.Bones.Length];
        State = new SkeletonState(Skeleton);
        // Started is raised inside this call, before a callback can be added to the new state.
        if (FirstAnimation.Length > 0)
            State.Play(0, FirstAnimation, loop: true);
    }
}
