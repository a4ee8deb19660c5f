/*
 * Checks that clips pose objects and raise events, both through a ClipPlayer and through a
 * TimelineDirector. The constructor mounts one clip and one timeline, and builds a hero with a
 * child named Arm, which the clip's channels find by path. Events reach the hero's Listener, whose
 * Heard list records their order. Tests advance time by hand in quarter seconds, which floats hold
 * exactly, so that most positions can be compared without a tolerance.
 */
using Vantor.Engine.Animation;

namespace Vantor.Engine.Tests;

public sealed class ClipTests : IDisposable
{
    /// <summary>
    /// One second long. Arm moves from 0 to 10 on x while it turns to 80 degrees about y. The
    /// events are out of time order on purpose of the tests, which expect them by time, and the
    /// channel for the absent object must do no harm.
    /// </summary>
    private const string Swing = """
        {
          "channels": [
            { "path": "Arm", "member": "position", "x": [[0, 0], [1, 10]] },
            { "path": "Arm", "member": "rotation", "y": { "keys": [[0, 0], [1, 80]], "shape": "smooth" } },
            { "path": "Missing", "component": "SphereCollider", "member": "radius", "x": [[0, 1]] }
          ],
          "events": [{ "time": 1, "method": "Say", "text": "end" }, { "time": 0, "method": "Say", "text": "start" },
                     { "time": 0.5, "method": "Count", "number": 7 }]
        }
        """;

    private const string Intro = """
        { "tracks": [
          { "$type": "MotionTrack", "name": "Hero", "clips": [{ "start": 1, "duration": 2, "asset": "Assets/Swing.clip" }] },
          { "$type": "ActivationTrack", "name": "Flash", "clips": [{ "start": 0.5, "duration": 1 }] }
        ] }
        """;

    private readonly TestRun run = new();
    private readonly AssetStore store;
    private readonly MotionClip clip;
    private readonly Listener hero;
    private readonly Transform arm;

    public ClipTests()
    {
        store = TestContent.Mount(("Assets/Swing.clip", Swing), ("Assets/Intro.timeline", Intro));
        clip = store.Load<MotionClip>("Assets/Swing.clip")!;
        hero = run.Add<Listener>();
        arm = new SceneObject("Arm") { Transform = { Position = new(0, 3, 0) } }.Transform;
        arm.SetParent(hero.Transform);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Time is speed times quarters, folded into the clip's one second. Speed 9 for one quarter
    /// gives 2.25 laps in a single step, so two full laps of events and a third "start" are heard,
    /// and x is 2.5. A negative speed runs from the end: after three quarters the time is 0.25. Of
    /// these rows only the one that runs past the end without looping reaches x = 10, which is why
    /// x also tells whether the player still plays.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2, "start 7", 5)]
    [InlineData(false, 1, 9, "start 7 end", 10)]
    [InlineData(false, -1, 3, "end 7", 2.5f)]
    [InlineData(true, 1, 5, "start 7 end start", 2.5f)]
    [InlineData(true, 9, 1, "start 7 end start 7 end start", 2.5f)]
    [InlineData(true, 0, 3, "start", 0)]
    public void A_clip_poses_its_object_and_raises_each_event_once_a_lap(bool loops, float speed, int quarters, string heard, float x)
    {
        var player = Player();
        (player.States[0].Loops, player.States[0].Speed) = (loops, speed);
        player.Play("Swing");

        run.Step(quarters, 0.25);

        Assert.Equal(heard, string.Join(' ', hero.Heard));
        // The clip has keys for x alone, so y must keep the 3 that the constructor gave it.
        Assert.Equal(new Vector3(x, 3, 0), arm.LocalPosition);
        Assert.Equal(x < 10, player.IsPlaying);
    }

    [Fact]
    public void RemovingTheEventThatLengthenedAClipRepeatsNoOther()
    {
        var authored = clip.Events;
        // Stretches the clip to two seconds, so that after six steps it is still playing at 1.5,
        // with "late" not yet due.
        clip.AddEvent(new ClipEvent { Time = 2, Method = "Say", Text = "late" });
        var player = Player();
        player.Play("Swing");
        run.Step(6, 0.25);

        // The clip is one second long again, so the player now stands beyond its end and has to
        // stop without raising "end" a second time.
        clip.Events = authored;
        run.Step();

        Assert.Equal(["start", "7", "end"], hero.Heard);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_event_at_the_end_can_start_the_clip_again()
    {
        var player = Player();
        // Runs for "start" as well as "end". Playing a clip that is already playing must therefore
        // not begin it afresh, or "start" would be heard again.
        hero.OnSaid = _ => player.Play("Swing");
        player.Play("Swing");

        run.Step(6, 0.25);

        Assert.Equal(["start", "7", "end", "start", "7"], hero.Heard);
        // The clip restarted at 1 second and is half a second in, where the smooth curve is
        // midway: 40 of 80 degrees.
        Assert.Equal(40, arm.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Posing_allocates_nothing()
    {
        (clip.Loops, clip.Events) = (true, []);
        Player().Play("Swing");
        // Lets first-time allocations happen before the count begins.
        run.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.StepFor(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// An absent object is tolerated, but a member that cannot be driven is not. A channel without
    /// a component means the Transform, as the first message shows.
    /// </summary>
    [Theory]
    [InlineData("""{ "member": "size" }""", "Transform has no field \"size\"")]
    [InlineData("""{ "component": "Nothing", "member": "size" }""", "\"Nothing\" does not name one kind of component")]
    [InlineData("""{ "component": "ClipPlayer", "member": "clips" }""", "ClipPlayer.Clips cannot be animated")]
    public void A_channel_that_drives_nothing_is_a_fault_of_its_file(string channel, string fault)
    {
        var broken = TestContent.Mount(("Assets/Bad.clip", $$"""{ "channels": [{{channel}}] }"""));
        Assert.Equal($"Assets/Bad.clip: channels[0]: {fault}", Assert.Throws<ContentException>(() => broken.Verify("Assets/Bad.clip")).Message);
    }

    [Fact]
    public void A_director_plays_pauses_and_finishes_its_timeline()
    {
        clip.Loops = true;
        var flash = new SceneObject("Flash");
        var director = run.Add<TimelineDirector>();
        director.Timeline = store.Load<Timeline>("Assets/Intro.timeline")!;
        director.Bind(director.Timeline.Tracks[0], hero);
        director.Bind(director.Timeline.Tracks[1], flash);

        run.Step(1, 0.25);
        Assert.False(flash.IsActive);
        run.Step(4, 0.25);
        director.Pause();
        run.Step(4, 0.25);
        // Five quarters make 1.25, and the four steps while paused add nothing. The clip starts at
        // 1 on the timeline, so it is 0.25 in and x is 2.5.
        Assert.Equal((true, 1.25f, 2.5f), (flash.IsActive, director.Time, arm.LocalPosition.X));

        director.Play();
        run.Step(12, 0.25);
        // The timeline ends at 3, after two laps of the looping clip. The final pose is the end of
        // a lap, x = 10, not the start of the next.
        Assert.Equal((false, false, 10), (flash.IsActive, director.IsPlaying, arm.LocalPosition.X));
        Assert.Equal("start 7 end start 7 end", string.Join(' ', hero.Heard));
    }

    private ClipPlayer Player()
    {
        var player = hero.SceneObject.AddComponent<ClipPlayer>();
        player.Clips = [clip];
        return player;
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        public Action<string>? OnSaid { get; set; }

        public void Say(string text)
        {
            // Recorded before the callback runs, so whatever the callback sets off is listed after
            // this event.
            Heard.Add(text);
            OnSaid?.Invoke(text);
        }

        public void Count(int number) => Heard.Add($"{number}");
    }
}
