/*
 * Checks the components that turn raw pointer input on one image into named events, mostly with
 * Lua functions that append to the global table heard. A test attaches a listener, plays presses
 * and moves, and compares the joined names, so both the events and their order count. Time.Scale
 * is 0 throughout, so a long press can only come about if it is measured in real time.
 */
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class ListenerTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Image area;
    private readonly Scripts lua;

    public ListenerTests()
    {
        area = TestUi.NewCanvas().AddChild<Image>(100, 100);
        // hear returns a function that records its name, and listen hooks one up for each word in
        // the list; the words must match the listener's events without the prefix on.
        lua = new Scripts(run, """
            heard = {}
            function hear(name) return function() heard[#heard + 1] = name end end
            function listen(listener, names)
                for name in names:gmatch('%a+') do listener['on' .. name]:Add(hear(name)) end
            end
            """) { ["area"] = area.SceneObject };
        Time.Scale = 0;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A press held for 0.4 seconds is still a click and one of 0.6 a long press, which drops the
    /// click. A move of 20 makes it a drag, which drops both, and EndDrag follows PointUp.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0, "PointEnter PointDown PointUp Click PointExit")]
    [InlineData(0.6, 0, "PointEnter PointDown LongPress PointUp PointExit")]
    [InlineData(0.6, 20, "PointEnter PointDown BeginDrag Drag PointUp EndDrag PointExit")]
    public void A_press_is_a_click_a_long_press_or_a_drag(double seconds, float distance, string events)
    {
        ListenToAll();

        run.Press(150, 150);
        run.MoveTo(150 + distance, 150);
        run.StepFor(seconds);
        run.Release();
        run.MoveTo(0, 0);

        Assert.Equal(events, Heard());
    }

    [Fact]
    public void Nothing_is_heard_of_other_pointers_or_after_unlistening()
    {
        // The pointer is already inside when listening starts, so no PointEnter is heard.
        run.MoveTo(150, 150);
        ListenToAll();

        run.Click(150, 150, MouseButton.Right);
        // This finger lands outside the image and comes first, so the one on the image is a second
        // pointer and must stay unheard, even when held long enough for a long press.
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, new Vector2(500, 500), Finger: 1));
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, new Vector2(150, 150), Finger: 2));
        run.StepFor(1);
        lua.Run("listener:UnlistenAll()");
        run.Click(150, 150);
        run.Drag(150, 150, 200, 0);

        Assert.Equal("", Heard());
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 1)]
    public void A_held_press_repeats(bool single, int times)
    {
        var listener = area.With<LongPressEventListener>();
        int count = 0;
        listener.isSingle = single;
        listener.onLongPress.Add(() => count++);

        run.Press(150, 150);
        // At 0.35 seconds nothing has fired yet; by 1.05 the repeating listener has fired 7 times
        // and the single one once. The second after the release must add nothing.
        run.StepFor(0.35);
        Assert.Equal(0, count);
        run.StepFor(0.7);
        run.Release();
        run.StepFor(1);

        Assert.Equal(times, count);
    }

    [Theory]
    [InlineData(typeof(InputEventListener), false)]
    [InlineData(typeof(LongPressEventListener), false)]
    [InlineData(typeof(LongPressEventListener), true)]
    public void A_press_does_not_outlive_the_closing_of_its_object(Type type, bool closedByThePress)
    {
        var listener = (PressListener)area.SceneObject.AddComponent(type);
        listener.onLongPress.Add(() => Assert.Fail("The press went on."));
        // Depending on the case, the object closes inside its own press callback, while the
        // listener is still handling that press, or right after the press in the test.
        listener.onPointDown.Add(_ => area.SceneObject.SetActive(!closedByThePress));

        run.Press(150, 150);
        area.SceneObject.SetActive(false);
        run.Release();
        area.SceneObject.SetActive(true);
        run.StepFor(1);

        // A failure thrown inside a callback may be caught and logged by the run, so the log has
        // to be checked as well.
        Assert.Empty(run.TakeErrors());
    }

    [Fact]
    public void Chained_callbacks_run_in_order_and_a_drag_is_no_click()
    {
        lua.Run("""
            source = area:AddComponent(EventSystemInputSource)
            source:RegisterOnPointerClick(hear('first'))
            source:RegisterOnPointerClick(hear('second'))
            source:RegisterOnBeginDrag(hear('begin'))
            source:RegisterOnDrag(function(pointer) hear(pointer.Delta.x)() end)
            """);

        run.Click(150, 150);
        run.Drag(150, 150, 20, 0);
        lua.Run("source:ReleaseAllCallBacks()");
        run.Click(150, 150);

        // The drag adds begin and its movement of 20 but no further first or second. The click
        // after ReleaseAllCallBacks adds nothing.
        Assert.Equal("first second begin 20", Heard());
    }

    private void ListenToAll() => lua.Run("""
        listener = area:AddComponent(InputEventListener)
        listen(listener, 'Click BeginDrag EndDrag Drag PointDown PointUp PointEnter PointExit LongPress')
        """);

    private string Heard() => lua.Run("return unpack(heard)");
}
