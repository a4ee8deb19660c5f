/*
 * Drives buttons, toggles, sliders and scroll views with simulated pointer input and checks their
 * state, looks and reported values. Each test places its control at known pixels on a fresh
 * canvas, so that the pointer positions and the expected values follow from its rectangle. Steps
 * within a test depend on the ones before, as hover, selection and scroll position carry over.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class ControlTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public ControlTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_button_shows_each_state_and_a_disabled_one_does_not_click()
    {
        var group = canvas.AddChild<CanvasGroup>(100, 100);
        var face = group.AddChild<Image>();
        var button = face.With<Button>();
        int clicks = 0;
        button.Clicked.Add(() => clicks++);

        (Action Act, ControlState State)[] steps =
        [
            (() => run.MoveTo(150, 150), ControlState.Highlighted),
            (() => run.Press(150, 150), ControlState.Pressed),
            (run.Release, ControlState.Highlighted),
            (() => run.MoveTo(500, 500), ControlState.Selected),
            (() => run.Click(500, 500), ControlState.Normal),
            (() => run.Click(150, 150, MouseButton.Right), ControlState.Highlighted),
            (() => group.Interactable = false, ControlState.Disabled),
            (() => run.Click(150, 150), ControlState.Disabled),
        ];
        // The order matters: a left click leaves the button selected, which shows once the pointer
        // moves away, and a click on empty space clears that. The right click only brings the
        // pointer back over the button.
        foreach (var (act, state) in steps)
        {
            act();
            // Gives the tint time to fade to its new colour before it is compared.
            run.StepFor(0.2);
            Assert.Equal(button.Colors.Of(state), face.Tint);
        }

        // Only the first press and release counts, not the right click nor the one on the disabled
        // button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Stored_calls_reach_the_copy_and_outlast_listeners_until_switched_off()
    {
        // The stored call names its target inside the template. The copy's witness must receive
        // it, so the values are read from the copy.
        var store = TestContent.Mount(("Assets/Switch.template", """
            {
              "name": "Switch", "rect": { "dock": "fill" },
              "components": {
                "Image": {}, "SwitchWitness": {},
                "Toggle": { "on": true, "mark": "#Mark", "valueChanged": [["#Switch", "Changed"]] }
              },
              "children": [{ "name": "Mark", "components": { "Image": {} } }]
            }
            """));
        var toggle = store.Load<SceneObject>("Assets/Switch.template")!.Copy(canvas.Transform).GetComponent<Toggle>()!;

        // The toggle starts on, so this click turns it off and the stored call records false.
        run.Click(50, 50);
        run.StepFor(0.2);
        Assert.Equal(0, toggle.Mark!.Tint.A);

        // Removes listeners added by code but not the stored call, so switching on still records
        // true. Only after the stored calls are switched off does a change go unrecorded.
        toggle.ValueChanged.RemoveAll();
        toggle.IsOn = true;
        toggle.ValueChanged.SwitchOffStoredCalls();
        toggle.IsOn = false;
        Assert.Equal([false, true], toggle.GetComponent<SwitchWitness>()!.Values);
    }

    [Fact]
    public void A_slider_jumps_to_a_press_on_its_track_but_not_to_one_on_its_handle()
    {
        // The track spans x from 100 to 300 for values from 0 to 100, so two pixels make one unit.
        var slider = canvas.AddChild<Image>(100, 0, 200, 20).With<Slider>();
        slider.Fill = RectTransform.Create("Fill", slider.Transform, Dock.Fill);
        slider.Handle = RectTransform.Create("Handle", slider.Transform);
        (slider.Handle.SizeDelta, slider.Max, slider.WholeNumbers) = (new Vector2(40), 100, true);
        var values = new List<float>();
        slider.ValueChanged.Add(values.Add);

        // (200 - 100) / 2 = 50. The handle, 40 wide, then covers 180 to 220.
        run.Click(200, 10);
        // Pressing at 215 is on the handle, so the value moves only with the drag: 4 pixels add 2.
        // A jump would have reported another value.
        run.Drag(215, 10, 4, 0);
        // Far beyond the end of the track the value stops at 100.
        run.Drag(204, 10, 900, 300);

        Assert.Equal([50, 52, 100], values);
        // Rounded to 25, which fills 50 pixels and puts the handle at 150, without a report.
        slider.SetSilently(25.2f);
        run.Step();
        Assert.Equal((new Rect(100, 0, 50, 20), 150), (slider.Fill.ScreenRect(), slider.Handle.Position.X));
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_scroll_view_follows_drags_and_the_wheel_along_its_own_axis()
    {
        var view = canvas.AddScrollView<ScrollView>(200, 600);
        var reported = Vector2.Zero;
        view.ValueChanged.Add(position => reported = position);

        // The content is 400 longer than the view. Moving it by 100 leaves the position at 1 - 100
        // / 400 = 0.75, and the 30 sideways are ignored.
        run.Drag(100, 50, 30, 100);
        Assert.Equal(new Vector2(0, 100), view.Content!.AnchoredPosition);
        Assert.Equal(new Vector2(0, 0.75f), reported);

        run.Input.Send(new InputEvent(InputEventKind.Wheel, new Vector2(0, -100)));
        run.Step();
        // A vertical position of 0 is the far end, where the wheel must stop.
        Assert.Equal(Vector2.Zero, reported);

        view.Position = new Vector2(0, 0.5f);
        Assert.Equal(new Vector2(0, 200), view.Content.AnchoredPosition);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Content_gives_way_at_its_end_and_a_fling_comes_to_rest_on_the_other(int frameRate)
    {
        var view = canvas.AddScrollView<ScrollView>(200, 600);
        var content = view.Content!;

        run.Press(100, 190);
        run.MoveTo(100, 40);
        // Pulled 150 past its start, the content follows by only a part of that.
        Assert.InRange(content.AnchoredPosition.Y, -100, -20);

        for (int y = 80; y <= 320; y += 40)
            run.MoveTo(100, y);
        run.Release();
        // Three seconds at either frame rate, so both must come to rest at 600 - 200 = 400.
        run.Step(3 * frameRate, 1.0 / frameRate);

        Assert.Equal(400, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }
}

/// <summary>
/// Records what the toggle's stored call delivers. The template names this type and its method in
/// text, so renaming either means changing the template as well.
/// </summary>
public sealed class SwitchWitness : Component
{
    public List<bool> Values { get; } = [];

    public void Changed(bool on) => Values.Add(on);
}
