/*
 * Feeds simulated touches, pointer moves and keys into the input components and checks which
 * callbacks they raise, in C# and in Lua. Input is queued on run.Input and takes effect when the
 * run steps, so the number and length of the frames decide how long a finger or key counts as
 * held. Most tests collect the callbacks in a list and compare the whole list, which also catches
 * calls that are doubled or out of order.
 */
using GameApp.Util;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class GestureTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The first row is the tap; the second holds the finger for too many frames, and the third
    /// strays too far. The release is back at the starting point, so straying counts even when the
    /// finger returns.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "down up tap")]
    [InlineData(40, 5, "down up")]
    [InlineData(2, 50, "down up")]
    public void A_tap_is_short_and_stays_in_place(int frames, float strays, string expected)
    {
        var heard = new List<string>();
        var handler = run.Add<GestureHandler>();
        (handler.onFingerDown, handler.onFingerUp, handler.onFingerTap) =
            (_ => heard.Add("down"), _ => heard.Add("up"), _ => heard.Add("tap"));
        handler.AddCallback();
        // Switching the handler off and on and adding the callbacks again must not double them:
        // each word is expected once.
        handler.Enabled = false;
        handler.Enabled = true;
        handler.AddCallback();

        run.Input.Press(Vector2.One);
        run.Input.MoveTo(new(strays, 0));
        run.Step(frames);
        run.Input.Release(Vector2.One);
        run.StepInput();
        handler.Enabled = false;
        // A click while the handler is disabled must add nothing to the list.
        run.Input.Click(Vector2.One);
        run.StepInput();

        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Fact]
    public void Scripts_see_every_finger_that_is_down()
    {
        var lua = new Scripts(run);
        lua.Run("""
            seen = {}
            local handler = SceneObject("Gestures"):AddComponent(GestureHandler)
            handler.onGesture = function(fingers) seen[#seen + 1] = #fingers .. "@" .. fingers[1].ScreenPosition.x end
            handler:AddCallback()
            """);

        var (down, up) = (InputEventKind.TouchDown, InputEventKind.TouchUp);
        // Each finger's id doubles as its x position, so the script can tell which finger comes
        // first.
        foreach (var (kind, finger) in new[] { (down, 7), (down, 9), (up, 7), (up, 9) })
            run.Input.Send(new InputEvent(kind, new(finger, 0), Finger: finger));
        // The four events were sent together but show up one frame apart: finger 7, then both,
        // then finger 9. Once no finger is down, onGesture is not called, so fingers[1] exists in
        // each call.
        run.Step(6);

        Assert.Equal("1@7 2@7 1@9", lua.Run("return unpack(seen)"));
    }

    [Fact]
    public void Objects_are_picked_held_and_let_go_by_pointing_at_them()
    {
        var camera = run.Add<Camera>();
        camera.SceneObject.Tag = Camera.MainTag;
        var lua = new Scripts(run);
        // The loop puts a, b and wall at x = -2, 0 and 2. The wall has a collider but no
        // Selectable, so pointing at it hits something that cannot be selected.
        lua.Run("""
            heard = {}
            for x, name in ipairs { "a", "b", "wall" } do
                local unit = SceneObject(name)
                unit.Transform.Position = Vector3(2 * x - 4, 0, 10)
                unit:AddComponent(SphereCollider)
                if name ~= "wall" then
                    local selectable = unit:AddComponent(Selectable)
                    selectable.onSelect = function(held) heard[#heard + 1] = name .. " " .. held end
                    selectable.onDeselect = function() heard[#heard + 1] = name .. " off" end
                end
            end
            local picker = SceneObject("Picker"):AddComponent(Select)
            local handler = picker.SceneObject:AddComponent(GestureHandler)
            handler.onFingerDown = function(finger) picker:SelectCheck(finger) end
            handler.onGesture = function(fingers) picker:Check(fingers[1]) end
            handler:AddCallback()
            """);

        // The presses go to a, b, empty space and the wall, in frames of 0.25 s.
        foreach (var (x, frames) in new[] { (-2, 2), (0, 1), (4, 1), (2, 3) })
        {
            var point = camera.WorldToScreen(new(x, 0, 10)).AsVector2();
            run.Input.Press(point);
            run.Step(frames, 0.25);
            run.Input.Release(point);
            run.Step(1, 0.25);
        }

        // In the first frame of a press SelectCheck reports 0 and Check then 0.25, so the two
        // frames on a give 0, 0.25 and 0.5. Moving on to b raises no "a off", and the two presses
        // beside the selectable objects raise a single "b off".
        Assert.Equal("a 0,a 0.25,a 0.5,b 0,b 0.25,b off", lua.Run("return table.concat(heard, ',')"));
    }

    [Fact]
    public void A_swipe_turns_the_figure_and_reaches_the_listeners()
    {
        var pad = run.Add<Graphic>();
        pad.Transform.SetParent(run.Add<Canvas>().Transform, keepWorldPose: false);
        pad.RectTransform.Size = new(400);
        var figure = pad.SceneObject.AddComponent<SwipeCharacter>().CharacterTrans = new SceneObject("Figure").Transform;
        var amounts = new List<float>();
        pad.SceneObject.AddComponent<SwipeListener>().OnSwipeCallback += amounts.Add;
        pad.SceneObject.AddComponent<SwipeHandler>().OnSwipe += amounts.Add;
        var (middle, step) = (Screen.Size / 2, new Vector2(10, 0));
        run.Input.MoveTo(middle);
        run.Step();

        run.Input.Press(middle);
        run.Step(1, 0.02);
        run.Input.MoveTo(middle + step);
        run.Step(2, 0.02);
        run.Input.Release(middle + step);
        // The pointer goes back after the release, which must not count as a swipe: two amounts
        // arrive in all, and the figure stays at 360 - 4 = 356 degrees.
        run.Input.MoveTo(middle);
        run.Step(2, 0.02);

        Assert.Equal([-4, -10], amounts.Select(amount => MathF.Round(amount, 3)));
        Assert.Equal(356, figure.EulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// Over three held frames GetKey fires three times and GetKeyDown once; GetKeyUp waits for the
    /// release. None of them fires again in the three frames after that, apart from the one
    /// GetKeyUp.
    /// </summary>
    [Theory]
    [InlineData(_InputKeyBoard.PressType.GetKey, 3, 3)]
    [InlineData(_InputKeyBoard.PressType.GetKeyDown, 1, 1)]
    [InlineData(_InputKeyBoard.PressType.GetKeyUp, 0, 1)]
    public void A_key_raises_its_event(_InputKeyBoard.PressType type, int whileHeld, int inAll)
    {
        int raised = 0;
        var keys = run.Add<_InputKeyBoard>();
        (keys.pressType, keys.keyBoardGetKey) = (type, [new() { keyCode = Key.Space }]);
        keys.keyBoardGetKey[0].function.Add(() => raised++);

        run.Input.KeyDown(Key.Space);
        run.Step(3);
        Assert.Equal(whileHeld, raised);
        run.Input.KeyUp(Key.Space);
        run.Step(3);
        Assert.Equal(inAll, raised);
    }
}
