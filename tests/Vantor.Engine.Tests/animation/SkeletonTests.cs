/*
 * Checks how a skeletal graphic draws its sprites and reports its animations. The constructor
 * loads a two-bone figure and puts the graphic under a canvas, but leaves the skeleton unassigned.
 * Each test assigns it when ready, because only then does the graphic have a state that can play
 * animations and call listeners. Poses are read from the first and third vertices of the mesh,
 * which are opposite corners of the one sprite.
 */
using Vantor.Engine.Animation;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class SkeletonTests : IDisposable
{
    private const string Figure = """
        { "spriteScale": 0.5,
          "bones": [{ "name": "arm", "position": [10, 0] }, { "name": "hand", "parent": "arm", "position": [20, 0] }],
          "pieces": [{ "bone": "hand", "sprite": "Assets/Hand.png", "position": [4, 0] }],
          "animations": {
            "raise": { "bones": { "arm": { "rotation": [[0, 0], [1, 90]] } } },
            "fade": { "bones": { "hand": { "alpha": [[0, 1], [0.5, 0]], "scaleX": [[0, 2]] } } } } }
        """;

    private readonly TestRun run = new();
    private readonly SkeletalGraphic graphic;
    private readonly Skeleton skeleton;

    public SkeletonTests()
    {
        var store = TestContent.Mount(("Assets/Hand.png", TestContent.Png(8, 4)), ("Assets/A.skeleton", Figure));
        skeleton = store.Load<Skeleton>("Assets/A.skeleton")!;
        graphic = run.Add<SkeletalGraphic>();
        graphic.Transform.SetParent(run.Add<Canvas>().Transform);
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Sprites_follow_their_bones_and_tracks_combine()
    {
        graphic.Skeleton = skeleton;
        run.Step();
        // The bones put the hand at 10 + 20 = 30 and the piece adds 4. At half scale the 8 by 4
        // picture covers 4 by 2 around (34, 0).
        AssertCorners(new(32, -1), new(36, 1));

        graphic.SetAnimation(0, "raise", loop: false);
        graphic.SetAnimation(1, "fade", loop: true);
        run.Step(5, 0.25);
        // The first track holds at 90 degrees after its one second, so the arm points up from x =
        // 10. The second doubles the hand's length: the centre lies at 20 + 4 * 2 = 28, with 4 to
        // either side, hence 24 to 32.
        AssertCorners(new(11, 24), new(9, 32));
        // After 1.25 seconds the half-second fade is in its third lap, at 0.25, where alpha is one
        // half.
        Assert.Equal(128, graphic.Mesh[0].Color.A);
    }

    [Fact]
    public void A_change_of_animation_blends_rather_than_jumps()
    {
        (graphic.FirstAnimation, graphic.Skeleton) = ("raise", skeleton);
        run.Step(3, 0.25);
        var before = graphic.Mesh[0].Position;

        graphic.State!.Clear(0);
        run.Step();
        // The lower bound shows that the move back has begun, the upper one that it did not happen
        // in one step.
        Assert.InRange(Vector3.Distance(before, graphic.Mesh[0].Position), 0.01f, 1);
        run.StepFor(0.5);
        AssertCorners(new(32, -1), new(36, 1));
    }

    [Fact]
    public void Listeners_hear_of_starts_laps_and_ends_once_there_is_a_state()
    {
        var heard = new List<string>();
        graphic.AddAnimationStartDelegate(_ => heard.Add("too early"));
        // Without a skeleton there is no state, so this returns null and the listener added above
        // is never called.
        Assert.Null(graphic.SetAnimation(0, "raise", loop: false));
        graphic.Skeleton = skeleton;
        graphic.AddAnimationStartDelegate(name => heard.Add($"start {name}"));
        graphic.AddAnimationEndDelegate(name => heard.Add($"end {name}"));
        graphic.AddAnimationCompleteDelegate(name => heard.Add($"complete {name}"));
        graphic.AddAnimationCompleteDelegate(null);

        // Replaces the animation from within its own completion, at 1 second. The remaining second
        // holds two laps of the half-second fade, each of which reports a completion but no end.
        graphic.SetAnimation(0, "raise", loop: false)!.Completed.Add(() => graphic.SetAnimation(0, "fade", loop: true));
        run.Step(8, 0.25);

        Assert.Equal(["start raise", "complete raise", "end raise", "start fade", "complete fade", "complete fade"], heard);
        Assert.Throws<ArgumentException>(() => graphic.SetAnimation(0, "dance", loop: false));
    }

    [Fact]
    public void AnAnimationThatAnEndListenerHasReplacedIsNotReportedAsStartedAfterIt()
    {
        (graphic.FirstAnimation, graphic.Skeleton) = ("raise", skeleton);
        string? lastStarted = null;
        graphic.AddAnimationStartDelegate(name => lastStarted = name);
        graphic.AddAnimationEndDelegate(name =>
        {
            if (name == "raise")
                graphic.SetAnimation(0, "raise", loop: false);
        });

        graphic.SetAnimation(0, "fade", loop: true);

        // The listener put "raise" back while "fade" was being set. Reporting the start of "fade"
        // after that would leave listeners believing in an animation that the track no longer
        // holds.
        Assert.Equal(("raise", "raise"), (graphic.State!.EntryOn(0)!.Name, lastStarted));
    }

    /// <summary>
    /// Rounds to whole units to absorb float error. Naming which corner comes first also tells a
    /// turned sprite from one that merely covers the same area.
    /// </summary>
    private void AssertCorners(Vector2 first, Vector2 opposite) => Assert.Equal(
        (first, opposite), (Vector2.Round(graphic.Mesh[0].Position.AsVector2()), Vector2.Round(graphic.Mesh[2].Position.AsVector2())));
}
