/*
 * Checks how pointer, wheel and script input reaches buttons, masks, nested scroll views and
 * rectangles. The run plays the input device: Press, MoveTo, Release, Click and Drag go through
 * hit testing on the canvas, and StepFor lets animations run. Scroll tests read the anchored
 * position of a view's content, which is how far it has been scrolled. Script tests hand the
 * controls to Lua and compare what its functions heard or returned.
 */
using Tarn;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class InteractionTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public InteractionTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_tap_falls_through_panels_that_ignore_it(int panels)
    {
        var button = canvas.AddChild<Image>().With<Button>();
        int clicks = 0;
        button.AddOnClick(() => clicks++);
        // The panels are added after the button and cover it, so they are hit first; with three of
        // them the search must go on past more than one.
        for (int i = 0; i < panels; i++)
            canvas.AddChild<RaycastGraphic>(0, 0, 500, 500).With<DUIRayIgnore>();

        run.Press(50, 50);
        Assert.Equal(ControlState.Pressed, button.State);
        run.Release();
        // Only the panels lie at this point, so the tap must not be counted for the button.
        run.Click(300, 300);

        Assert.Equal(1, clicks);
        // One quad of 6 corners is the button's image; the panels catch rays without being drawn.
        Assert.Equal(6, Assert.Single(run.Device.Draws).Corners.Length);
    }

    [Fact]
    public void A_pressed_button_shrinks_in_real_time_and_returns_to_its_first_scale()
    {
        var button = canvas.AddChild<Image>().With<Button>();
        button.With<OnButtonPressAction>();
        (button.Transform.LocalScale, Time.Scale) = (new Vector3(2), 0);

        // The next press comes before the button has grown back from this click. If the effect
        // took its size at that moment as the starting scale, the button would end up smaller than
        // 2.
        run.Click(50, 50);
        run.Press(50, 50);
        run.StepFor(0.2);
        Assert.Equal(1.9f, button.Transform.LocalScale.X, 1e-5f);

        run.Release();
        run.Click(50, 50);
        run.StepFor(0.2);
        Assert.Equal(new Vector3(2), button.Transform.LocalScale);

        // A disabled button must not shrink, although the press effect on it is still enabled.
        button.Enabled = false;
        run.Press(50, 50);
        run.StepFor(0.2);
        Assert.Equal(new Vector3(2), button.Transform.LocalScale);
    }

    [Fact]
    public void A_mask_lets_the_pointer_through_its_hole_only()
    {
        var mask = canvas.AddChild<Image>(100, 100, 400, 400);
        // The hole is stored in the material, so the mask gets a copy and the shared one stays
        // unchanged.
        mask.Material = new Material(mask.Material);
        mask.Material.SetVector("_Pt1", new Vector4(10, 60, 0, 0));
        mask.Material.SetVector("_Pt2", new Vector4(50, 20, 0, 0));
        var hole = mask.With<MaskTouchIgnore>();
        run.Step();

        // The hole runs from x 10 to 50 and y 20 to 60 in the mask, which starts at (100, 100).
        // This point is (30, 40) inside it, and the next is (30, 70), above it.
        Assert.Null(UiEvents.TopHit(new Vector2(130, 140)));
        Assert.NotNull(UiEvents.TopHit(new Vector2(130, 170)));
        hole.Enabled = false;
        Assert.NotNull(UiEvents.TopHit(new Vector2(130, 140)));
    }

    /// <summary>
    /// The larger part of the movement picks the view, and the other part is dropped: (-40, 20)
    /// moves the outer one by -40 and the inner one not at all. A tie such as (-30, 30) goes to the
    /// inner view.
    /// </summary>
    [Theory]
    [InlineData(-40, 20, -40, 0)]
    [InlineData(-20, 40, 0, 40)]
    [InlineData(-30, 30, 0, 30)]
    public void A_drag_across_a_nested_view_scrolls_the_one_around_it(float x, float y, float outerMoves, float innerMoves)
    {
        var (outer, inner) = NestedViews();

        run.Drag(100, 100, x, y);

        Assert.Equal((outerMoves, innerMoves), (outer.AnchoredPosition.X, inner.AnchoredPosition.Y));
    }

    [Fact]
    public void The_wheel_scrolls_a_nested_view_until_a_drag_goes_across_it()
    {
        var (outer, inner) = NestedViews();
        run.MoveTo(100, 100);

        TurnWheel();
        run.Drag(100, 100, -20, 0);
        TurnWheel();

        // A turn is worth 60. The first goes to the inner view; the drag then moves the outer one
        // by -20 and leaves the wheel to it, so the second turn makes that -80.
        Assert.Equal((-80, 60), (outer.AnchoredPosition.X, inner.AnchoredPosition.Y));

        void TurnWheel()
        {
            run.Input.Send(new InputEvent(InputEventKind.Wheel, new Vector2(0, -1)));
            run.Step();
        }
    }

    [Fact]
    public void Scripts_set_listeners_and_hear_of_presses_behind_a_tip()
    {
        var button = canvas.AddChild<Image>().With<TarnButton>();
        var slider = canvas.AddChild<Image>(200, 0).With<Slider>();
        var lua = new Scripts(run, "heard = {} function hear(what) heard[#heard + 1] = what end") { ["button"] = button, ["slider"] = slider };
        run.Add<GameManager>();
        // SetOnClick replaces the listener before it, so one word is heard per click. The error
        // function is added and removed again, and would raise an error in Lua if it were still
        // called.
        lua.Run("""
            button:SetOnClick(function() hear('replaced') end)
            button:SetOnClick(function() hear('click') end)
            slider:SetOnValueChanged(hear)
            slider.ValueChanged:Add(error)
            slider:RemoveOnValueChanged(error)
            """);

        run.Click(50, 50);
        // The slider is 100 wide from x 200, so a click at 225 sets it to 0.25, the value that
        // hear receives.
        run.Click(225, 50);
        lua.Run("button:SetVisible(false) OnEmitEvent = hear");
        canvas.With<TipPanelBlackBg>();
        run.Click(50, 50);

        Assert.Equal("click 0.25 TipPanel.OnMouseButtonDown", lua.Run("return unpack(heard)"));
        // SetVisible hides the button without stopping its component.
        Assert.True(button.IsRunning);
    }

    [Fact]
    public void Scripts_place_rectangles_and_measure_them_in_the_canvas()
    {
        // The canvas is scaled against the screen here, so the rectangles only come out right when
        // measured in canvas units.
        canvas.With<CanvasScaler>().ReferenceResolution = Screen.Size / 2;
        var (panel, child) = (canvas.AddChild<RectTransform>(10, 20, 300, 200), RectTransform.Create("Child", dock: Dock.TopLeft));
        (child.LocalPosition, child.LocalEulerAngles) = (new Vector3(5, 6, 7), new Vector3(0, 0, 30));
        var lua = new Scripts(run) { ["panel"] = panel, ["child"] = child, ["canvas"] = canvas.RectTransform };

        // The panel's centre is (10 + 150, 20 + 100), and the child of 100 by 100 starts 50 before
        // it on both axes. Its former offset and its turn of 30 degrees must be cleared, or the
        // rectangle would be shifted or larger.
        Assert.Equal(new Rect(110, 70, 100, 100), lua.Eval<Rect>("child:SetParentCenter(panel) return child:GetRect(canvas)"));
        child.SetParent(null);
        Assert.Equal(new Rect(10, 20, 300, 200), lua.Eval<Rect>("child:SetParentFull(panel) return child:GetRect(canvas)"));
        Assert.Equal((Vector2.Zero, Vector2.Zero, 0), (child.OffsetMin, child.OffsetMax, child.LocalPosition.Z));
    }

    [Fact]
    public void The_outer_view_springs_back_when_the_inner_one_goes_away_in_mid_drag()
    {
        var (outer, inner) = NestedViews();
        run.Press(50, 100);
        run.MoveTo(150, 100);
        Assert.True(outer.AnchoredPosition.X > 10);

        // Closing the inner view removes the object that took the press, so its end of the drag
        // has to reach the outer view in another way; otherwise the outer one would stay pulled
        // out.
        inner.Parent!.SceneObject.SetActive(false);
        run.Release();
        run.StepFor(2);

        Assert.Equal(0, outer.AnchoredPosition.X, 0.1f);
    }

    /// <summary>
    /// Puts a tall view inside a wide one and returns their contents, not the views. The frame at
    /// the end lets the layout settle before the first input.
    /// </summary>
    private (RectTransform Outer, RectTransform Inner) NestedViews()
    {
        var outer = canvas.AddScrollView<ScrollView>(600, 200).Content!;
        var inner = outer.AddScrollView<TarnScrollRect>(200, 600).Content!;
        run.Step();
        return (outer, inner);
    }
}
