/*
 * Checks how ScenePlayableManager passes named requests to the playables of a scene, and how
 * PlayableTimeline, as one of them, drives its tracks. Add creates Recorder playables that write
 * each call into the shared calls list, so a test compares one list to see who was called and in
 * what order. The tests step the run after adding playables, and requests made before that are
 * kept for them. The remaining tests cover path and curve helpers.
 */
using Framework.Manager;
using GameApp.ScenePlayable;
using Vantor.Engine.Animation;

namespace Vantor.Tests;

public sealed class PlayableTests : IDisposable
{
    /// <summary>
    /// Both clips of Move are called "open" and differ in their asset, which lets a test see which
    /// one a search returns. The first lifts the door by 4 in 2 s, so by 2 each second.
    /// </summary>
    private const string Stage = """
        { "name": "Stage",
          "components": {
            "PlayableTimeline": { "eventName": "intro", "timelinePath": "Assets/Res/Other.timeline" },
            "TimelineDirector": { "bindings": { "Move": "#Door" }, "timeline": { "tracks": [
              { "$type": "MotionTrack", "name": "Move", "clips": [
                { "name": "open", "asset": { "$type": "MotionClip", "channels": [{ "member": "position", "y": [[0, 0], [2, 4]] }] } },
                { "name": "open", "start": 2, "asset": { "$type": "MotionClip", "name": "later" } }] },
              { "$type": "ActivationTrack", "name": "Show" }] } } },
          "children": [{ "name": "Door" }] }
        """;

    private readonly TestRun run = new();
    private readonly List<string> calls = [];

    private static ScenePlayableManager Registry => ScenePlayableManager.Instance;

    private IEnumerable<string> Warnings => run.Log.Where(line => line.Kind == LogKind.Warning).Select(line => line.Text);

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_early_request_reaches_one_scene_of_playables_and_no_later_one()
    {
        Registry.OnReceiveEventPlayable("door");
        // The same request twice before anyone is there still gives one play for each playable.
        // The trigger is left out, as plain requests do not reach triggers.
        Registry.OnReceiveEventPlayable("door");
        Recorder[] scene = [Add("left"), Add("right"), Add("trigger", at: 0)];
        run.Step();
        Assert.Equal(["left play", "right play"], calls);

        Array.ForEach(scene, playable => playable.DestroyNow());
        Assert.Null(Registry.GetPlayableObjectList("door"));
        // With no playable left, these requests must neither fail nor wait for the next one; the
        // count below stays at 2.
        Registry.OnReceiveEventPlayable("door", "pause");
        Registry.OnReceiveEventPlayable("door", "stop");
        Add("next visit");
        run.Step();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Scripts_drive_every_playable_of_a_name()
    {
        var first = Add("a");
        Add("b");
        run.Step();
        // Registering a playable again logs the warning checked below and leaves the list at two
        // entries.
        Registry.RegisterPlayable(first);

        // Operations are matched by exact case: "Play" calls nothing, so just the pauses and stops
        // are recorded.
        string found = new Scripts(run).Run("""
            local registry = Framework.Manager.ScenePlayableManager.Instance
            for _, operation in ipairs { "pause", "Play", "stop" } do registry:OnReceiveEventPlayable("door", operation) end
            return registry:GetPlayableObject("door").Name, #registry.PlayableDict.door
            """);

        Assert.Equal("a 2", found);
        Assert.Equal(["a pause", "b pause", "a stop", "b stop"], calls);
        Assert.Equal(["event name:door, already exsit!"], Warnings);
    }

    /// <summary>
    /// The hero stands at the origin, so near is 2 away and far 4, while 6 is beyond the default
    /// reach. The chest is closest at 1 but has another event name and is passed over.
    /// </summary>
    [Theory]
    [InlineData(false, "near play")]
    [InlineData(true, "near play,far play")]
    public void A_nearby_request_plays_the_nearest_triggers_first(bool all, string played)
    {
        Add("far", at: 4);
        Add("near", at: -2);
        Add("out of reach", at: 6);
        Add("other", at: 1).eventName = "chest";
        run.Step();

        Registry.TriggerEventNearby(new SceneObject("Hero"), "door", all);

        Assert.Equal(played, string.Join(',', calls));
    }

    [Fact]
    public void An_early_nearby_request_reaches_triggers_strictly_inside_its_radius()
    {
        // Made before any trigger exists, the request keeps its place and radius. A distance of
        // 4.9 is inside, exactly 5 is not, and the plain playable is no trigger although it stands
        // at the centre.
        Registry.TriggerEventNearby(Vector3.Zero, "door", 5, triggerAllFlag: false);
        Add("inside", at: 4.9f);
        Add("edge", at: 5);
        Add("plain");
        run.Step();

        Assert.Equal(["inside play"], calls);
    }

    [Fact]
    public void A_timeline_plays_only_on_request()
    {
        var door = LoadStage().Transform.Find("Door")!;
        run.Step(4, 0.25);
        Assert.Equal(0, door.Position.Y);

        Registry.OnReceiveEventPlayable("intro");
        // One second of the clip lifts the door to 2, and the paused second after it adds nothing.
        run.Step(4, 0.25);
        Registry.OnReceiveEventPlayable("intro", "pause");
        run.Step(4, 0.25);
        Assert.Equal(2, door.Position.Y);

        Registry.OnReceiveEventPlayable("intro", "stop");
        // After a stop the timeline starts from the beginning: 0.25 s gives 0.5, where going on
        // from the pause would give 2.5.
        Registry.OnReceiveEventPlayable("intro");
        run.Step(1, 0.25);
        Assert.Equal(0.5f, door.Position.Y);
    }

    [Fact]
    public void Tracks_and_clips_are_found_and_bound_by_name_position_and_exact_type()
    {
        var stage = LoadStage();
        var (move, show) = (stage.GetTrack<MotionTrack>("Move")!, stage.GetTrack("Show")!);
        var (a, b) = (new SceneObject("A"), new SceneObject("B"));

        // Positions count from zero, so 1 is Show and 2 is past the end, which is ignored without
        // a warning. TimelineTrack matches no track because the type must be exact. An unknown
        // name is ignored too, but with a warning.
        stage.SetBinding(1, a);
        stage.SetBinding<MotionTrack>(b);
        stage.SetBinding(2, stage);
        stage.SetBinding<TimelineTrack>(stage);
        stage.SetBinding("Sound", stage);
        stage.RecycleAsset();

        Assert.Equal([b, a], [stage.Director.BindingOf(move), stage.Director.BindingOf(show)]);
        // Of two clips with the same name the later one is returned.
        Assert.Equal("later", stage.GetClip<MotionClip>("Move", "open")!.Name);
        Assert.Null(stage.GetClip("Move", "shut"));
        Assert.Equal(["Timeline doesn't contain track: Sound", "Track doesn't contain clip, track: Move, clip: shut"], Warnings);
    }

    [Theory]
    [InlineData("Assets/Res/a", "a")]
    [InlineData("Assets/ResTemp/ui/a", "ui/a")]
    [InlineData("Assets/Art/a", null)]
    public void A_bundle_name_is_the_path_below_its_root(string path, string? name) =>
        Assert.Equal(name, PlayableLoader.GetBundleNameWithPath(path));

    [Fact]
    public void Curved_values_truncate_and_a_colour_needs_four_curves()
    {
        var ramp = new Curve(new(0, 0), new(1, 1));
        // Half of -7 is -3.5, which is cut towards zero to -3; rounding down would give -4.
        Assert.Equal(-3, ScenePlayableUtil.GetCurvedInt(-7, ramp, 0.5f));
        Assert.Equal(Color.Clear, ScenePlayableUtil.GetCurvedColor([ramp, ramp, ramp], 1));
        Assert.Equal(Color.White, ScenePlayableUtil.GetCurvedColor([ramp, ramp, ramp, ramp], 1));
    }

    private static PlayableTimeline LoadStage() =>
        TestContent.Mount(("Assets/Stage.template", Stage))
            .Load<SceneObject>("Assets/Stage.template")!.Copy().GetComponent<PlayableTimeline>()!;

    /// <param name="at">Makes it a trigger, that far along x.</param>
    private Recorder Add(string name, float? at = null)
    {
        // Without a position the playable stands at the origin and is no trigger. The calls list
        // of the test replaces the recorder's own, so all recorders write to one list.
        var playable = new SceneObject(name) { Transform = { Position = new(at ?? 0, 0, 0) } }.AddComponent<Recorder>();
        (playable.eventName, playable.isTrigger, playable.Calls) = ("door", at is not null, calls);
        playable.SceneObject.AddComponent<SphereCollider>();
        return playable;
    }

    private sealed class Recorder : ScenePlayableObject
    {
        public List<string> Calls { get; set; } = [];

        public override void Pause() => Calls.Add($"{Name} pause");

        public override void Play() => Calls.Add($"{Name} play");

        public override void Stop() => Calls.Add($"{Name} stop");
    }
}
