/*
 * Checks how pointer input finds its object and which events that object gets. Raycasts are
 * compared as lists, while clicks, drags and touches go to components derived from Recorder, which
 * note each event with its pointer number. Take returns those notes and clears them, so each
 * comparison covers only what happened since the last one. In the expected texts the left button
 * appears as pointer -1 and the right one as -2.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class PointerTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public PointerTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Hits_come_topmost_first_and_filters_turn_them_away()
    {
        var upper = TestUi.NewCanvas();
        var (parent, floating) = (canvas.AddChild<Image>(), upper.AddChild<Image>());
        var child = parent.AddChild<Image>();
        // Lies on top of the others but is no hit target, so it must not appear in any of the
        // lists.
        canvas.AddChild<Image>().IsHitTarget = false;
        // With equal sorting orders the later canvas is on top, and within a canvas a child lies
        // above its parent.
        Assert.Equal([floating, child, parent], Hits());

        upper.SortingOrder = -1;
        Assert.Equal([child, parent, floating], Hits());

        // Set on the parent alone, it takes the child out as well.
        parent.With<CanvasGroup>().BlocksHits = false;
        Assert.Equal([floating], Hits());

        static IEnumerable<Image?> Hits()
        {
            var hits = new List<SceneObject>();
            UiEvents.Raycast(new Vector2(50, 50), hits);
            return hits.Select(hit => hit.GetComponent<Image>());
        }
    }

    [Fact]
    public void Events_rise_to_the_nearest_handler_and_a_click_must_end_on_it()
    {
        var probe = canvas.AddChild<Pressable>(100, 100);
        // The pointer lands on this child, which has no handler, so the events must rise to the
        // probe.
        probe.AddChild<Image>();

        run.Click(150, 150);
        Assert.Equal("enter -1, press -1, release -1, click -1", probe.Take());

        run.Click(150, 150, MouseButton.Right);
        // No new enter, as the pointer has not left the probe since the first click.
        Assert.Equal("press -2, release -2, click -2", probe.Take());

        run.Drag(150, 150, 200, 0);
        // The release still goes to the object that was pressed, though the pointer has left it,
        // but no click follows.
        Assert.Equal("press -1, exit -1, release -1", probe.Take());
    }

    [Fact]
    public void Fingers_are_numbered_and_independent()
    {
        var probe = canvas.AddChild<Image>(100, 100).With<Pressable>();
        // Another finger comes down first and elsewhere, so the one on the probe is the second and
        // is reported as pointer 1, not by its device number 71.
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, new Vector2(500, 500), Finger: 70));
        run.Input.Send(new InputEvent(InputEventKind.TouchDown, new Vector2(150, 150), Finger: 71));
        run.Input.Send(new InputEvent(InputEventKind.TouchUp, new Vector2(500, 500), Finger: 70));
        run.Input.Send(new InputEvent(InputEventKind.TouchUp, new Vector2(150, 150), Finger: 71));
        // All four touches are handled in this one step, so none may be lost or merged.
        run.StepInput();

        Assert.Equal("enter 1, press 1, release 1, click 1, exit 1", probe.Take());
    }

    [Fact]
    public void Dragging_an_ancestor_past_the_threshold_lets_go_of_the_pressed_object()
    {
        var list = canvas.AddChild<Draggable>(100, 100);
        var item = list.AddChild<Image>().With<Pressable>();

        // Nine pixels stay within the threshold and still count as a click, of which the list
        // learns nothing. At eleven the drag begins: the item is released without a click and the
        // list gets the drag.
        run.Drag(150, 150, 9, 0);
        Assert.Equal(("enter -1, press -1, release -1, click -1", ""), (item.Take(), list.Take()));

        run.Drag(150, 150, 11, 0);
        Assert.Equal(("press -1, release -1", "begin -1, move -1, end -1"), (item.Take(), list.Take()));
    }

    [Fact]
    public void A_listener_may_fail_or_destroy_the_screen_without_harming_the_others()
    {
        var button = canvas.AddChild<Image>().With<Button>();
        int calls = 0;
        button.Clicked.Add(() => throw new InvalidOperationException("broken"));
        // Destroys the canvas, and the button with it, while its listeners are still being called.
        button.Clicked.Add(canvas.SceneObject.DestroyNow);
        button.Clicked.Add(() => calls++);

        run.Click(50, 50);
        run.Click(50, 50);

        // The third listener still runs on the first click, and the second click finds no button.
        Assert.Equal(1, calls);
        Assert.Contains("broken", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        // The click had selected the button, and the selection must not outlive it.
        Assert.Null(UiEvents.Selected);
    }

    /// <summary>
    /// Keeps events in the order of their arrival as text, so that one string comparison checks
    /// both order and number.
    /// </summary>
    private abstract class Recorder : Component
    {
        private readonly List<string> seen = [];

        public string Take()
        {
            string all = string.Join(", ", seen);
            seen.Clear();
            return all;
        }

        protected void See(string what, PointerEvent pointer) => seen.Add($"{what} {pointer.PointerId}");
    }

    private sealed class Pressable : Recorder, IPressHandler, IClickHandler, IHoverHandler
    {
        public void OnPress(PointerEvent pointer) => See("press", pointer);

        public void OnRelease(PointerEvent pointer) => See("release", pointer);

        public void OnClick(PointerEvent pointer) => See("click", pointer);

        public void OnHoverBegin(PointerEvent pointer) => See("enter", pointer);

        public void OnHoverEnd(PointerEvent pointer) => See("exit", pointer);
    }

    private sealed class Draggable : Recorder, IDragHandler
    {
        public void OnDragBegin(PointerEvent pointer) => See("begin", pointer);

        public void OnDragMove(PointerEvent pointer) => See("move", pointer);

        public void OnDragEnd(PointerEvent pointer) => See("end", pointer);
    }
}
