/*
 * Tests how events on animation clips reach Lua functions, both those that scripts add through the
 * manager and those authored in the clip. Each test sets up events, and Play runs the clip and
 * returns what the Lua function hear collected, joined by commas. One clip, one player and one Lua
 * state are shared within a test.
 */
using Vantor.Engine.Animation;

namespace Vantor.Tests;

public sealed class AnimationEventTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Scripts lua;
    private readonly MotionClip clip;
    private readonly ClipPlayer player;

    public AnimationEventTests()
    {
        clip = new MotionClip { Name = "Attack" };
        player = run.Add<ClipPlayer>();
        player.Clips = [clip];
        lua = new Scripts(run, """
            heard = {}
            function hear(...) heard[#heard + 1] = table.concat({ ... }, " ") end
            function other(text) hear("other", text) end
            """);
        AppFacade.Instance.AddManager<AnimationClipEventManager>(ManagerName.AnimationEvent);
        lua["events"] = AppFacade.Instance.GetManager<AnimationClipEventManager>(ManagerName.AnimationEvent);
        (lua["clip"], lua["hero"]) = (clip, player.SceneObject);
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Callbacks_fire_with_their_own_texts_and_a_once_event_can_be_added_again()
    {
        // Both callbacks sit at the same moment, so the result also shows that each gets its own
        // text. The second Play proves that the once event is gone.
        lua.Run("events:AddEventOnce(hero, clip, hear, 0.5, 'once') events:AddEvent(hero, clip, other, 0.5, 'always')");
        Assert.Equal("once,other always", Play());
        Assert.Equal("other always", Play());

        lua.Run("events:AddEventOnce(hero, clip, hear, 0.1, 'again') events:RemoveEvent(clip, other)");
        Assert.Equal("again", Play());
        // Empty because the once event left after firing and the other was removed by its
        // function.
        Assert.Empty(clip.Events);
    }

    [Fact]
    public void A_callback_belongs_to_one_moment_of_one_clip()
    {
        var second = new MotionClip();
        lua["second"] = second;
        lua.Run("events:AddEvent(hero, clip, hear, 0.5, 'a') events:AddEvent(hero, clip, hear, 0.75, 'b')");

        // The same function on the same clip is refused with a logged error, even at another time,
        // and the first event stays.
        Assert.Equal(["重复添加事件 clip = Attack time = 0.75 p = b"], run.TakeErrors());
        // On a second clip the same function raises an error in the script, and no half-added
        // event may remain there.
        Assert.Contains("same key", lua.ErrorOf("events:AddEvent(hero, second, hear, 0.5, 'c')"), StringComparison.Ordinal);
        Assert.Empty(second.Events);
        Assert.Equal("a", Play());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_authored_number_is_mistaken_for_a_callback(bool onTheSameClip)
    {
        // The authored events carry the method name AnimationEventHandler with small and extreme
        // numbers, so a lookup by number alone could hit the script's callback.
        int[] numbers = [0, 1, int.MinValue + 1, int.MinValue + 2];
        var authored = Array.ConvertAll(numbers, number => new ClipEvent { Method = "AnimationEventHandler", Number = number });
        var carrier = onTheSameClip ? clip : new MotionClip { Name = "Idle" };
        carrier.Events = authored;
        player.Clips = onTheSameClip ? [clip] : [clip, carrier];

        lua.Run("events:AddEvent(hero, clip, hear, 0.5, 'mine')");
        // On the shared clip "mine" is heard once in spite of the four authored events; a clip
        // that has only those is silent.
        Assert.Equal(onTheSameClip ? "mine" : "", Play(carrier.Name!));
        Assert.Equal("mine", Play());
        lua.Run("events:RemoveEvent(clip, hear)");
        // Removing the script's event must leave the authored ones in place and in order.
        Assert.Equal(authored, carrier.Events);
    }

    [Fact]
    public void Authored_events_reach_the_scripts()
    {
        // Lua assigns both globals in one statement: Event becomes a table whose Brocast is hear,
        // and OnAnimationEvent is hear itself.
        lua.Run("""
            Event, OnAnimationEvent = { Brocast = hear }, hear
            hero:AddComponent(AnimationEventReceiver)
            hero:AddComponent(AnimationEventCallback):SetStringSignalAction(function(text, sender) hear(text, "from", sender.Name) end)
            """);
        player.SceneObject.AddComponent<AnimationEventEntry>();
        // Each method name takes a different route into Lua, visible in the arguments: Dispatch
        // passes the bare text, AnimationEventDispatcher adds its name and the object's id, and
        // OnStringEvent also names the sender.
        clip.Events =
        [
            new() { Method = "Dispatch", Text = "Win" },
            new() { Method = "AnimationEventDispatcher", Text = "Hit" },
            new() { Method = "AnimationEventDirect", Number = 4 },
            new() { Method = "OnAnimationEvent", Text = "step" },
            new() { Method = "OnStringEvent", Text = "roar" },
        ];

        int id = player.SceneObject.InstanceId;
        Assert.Equal($"Win,AnimationEventDispatcher Hit {id},OnClipEventDirect 4,ClipPlayer step,roar from ClipPlayer", Play());
    }

    /// <summary>
    /// Starts with a fresh heard table, so the result covers this run alone; hear looks the global
    /// up on each call and so finds the new one.
    /// </summary>
    private string Play(string name = "Attack")
    {
        lua.Run("heard = {}");
        player.Play(name);
        run.StepFor(1);
        return lua.Run("return table.concat(heard, ',')");
    }
}
