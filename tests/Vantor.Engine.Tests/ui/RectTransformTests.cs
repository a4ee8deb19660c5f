/*
 * Checks how rectangles are placed from template content, when the screen or the parent changes,
 * under a scaler, and through turned and scaled transforms. The constructor fixes the screen at
 * 800 by 600 before any canvas exists, and the expected numbers rest on that size. Coordinates
 * count from the lower left corner of the screen.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestRun run = new();

    public RectTransformTests() => run.Shell.ScreenSize = (800, 600);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Without settings a box of 100 by 100 is centred: (800 - 100) / 2 = 350. Top left gives y =
    /// 600 - 10 - 50 = 540. Margins of a filling box run left, right, top, bottom, so it is 800 - 1
    /// - 2 = 797 wide. Free anchors from 0.25 to 0.5 span 200, to which the size adds 10. The third
    /// case lists the dock last, so it must not undo the size and position read before it.
    /// </summary>
    [Theory]
    [InlineData("""{}""", 350, 250, 100, 100)]
    [InlineData("""{ "dock": "topLeft", "position": [20, -10], "size": [200, 50] }""", 20, 540, 200, 50)]
    [InlineData("""{ "size": [200, 50], "position": [-20, 10], "dock": "bottomRight" }""", 580, 10, 200, 50)]
    [InlineData("""{ "dock": "fill", "margins": [1, 2, 3, 4] }""", 1, 4, 797, 593)]
    [InlineData("""{ "dock": "topEdge", "size": [0, 80], "margins": [10, 30] }""", 10, 520, 760, 80)]
    [InlineData("""{ "anchorMin": [0.25, 0], "anchorMax": [0.5, 1], "pivot": [0, 0], "size": [10, 0] }""", 200, 0, 210, 600)]
    public void Content_places_a_rectangle_and_a_copy_keeps_the_place(string rect, float x, float y, float width, float height)
    {
        var store = TestContent.Mount(("Assets/Screen.template", $$"""
            { "name": "Screen", "components": { "Canvas": {} }, "children": [{ "name": "Box", "rect": {{rect}} }] }
            """));

        var box = store.Load<SceneObject>("Assets/Screen.template")!.Copy().Transform.GetChild(0);

        Assert.Equal(new Rect(x, y, width, height), box.ScreenRect());
        // Copying the placed box under the same parent must give the same rectangle again.
        Assert.Equal(box.ScreenRect(), box.SceneObject.Copy(box.Parent).Transform.ScreenRect());
    }

    [Fact]
    public void Rectangles_follow_the_screen_and_keep_their_place_when_moved_to_another_parent()
    {
        var canvas = TestUi.NewCanvas();
        var panel = RectTransform.Create("Panel", canvas.Transform, Dock.Fill);
        var corner = RectTransform.Create("Corner", panel, Dock.TopRight);

        run.Shell.ScreenSize = (1000, 400);
        run.Step();
        // The corner hangs on a panel that fills the canvas, so it follows the new size through
        // its parent: 1000 - 100 and 400 - 100.
        Assert.Equal(new Rect(900, 300, 100, 100), corner.ScreenRect());

        corner.SetParent(canvas.AddChild<RectTransform>(100, 100));
        Assert.Equal(new Rect(900, 300, 100, 100), corner.ScreenRect());
        // The new parent's top right corner is at (200, 200) and the box's at (1000, 400), so the
        // place on screen is kept by an offset of (800, 200).
        Assert.Equal(new Vector2(800, 200), corner.AnchoredPosition);
    }

    [Theory]
    [InlineData(ScreenMatch.WidthOrHeight, 0, 2)]
    [InlineData(ScreenMatch.WidthOrHeight, 0.5f, 1)]
    [InlineData(ScreenMatch.WidthOrHeight, 1, 0.5f)]
    [InlineData(ScreenMatch.Contain, 0, 0.5f)]
    [InlineData(ScreenMatch.Cover, 1, 2)]
    public void A_scaler_scales_its_canvas_at_once(ScreenMatch mode, float match, float scale)
    {
        var canvas = TestUi.NewCanvas();
        var scaler = canvas.With<CanvasScaler>();
        (scaler.ReferenceResolution, scaler.MatchMode, scaler.Match) = (new Vector2(400, 1200), mode, match);

        // No step comes before this, as the scale must hold as soon as it is set.
        Assert.Equal(scale, canvas.ScaleFactor, 1e-5f);
        Assert.Equal(800 / scale, canvas.RectTransform.Size.X, 1e-3f);
        Assert.Equal(600, canvas.ScreenRect().Max.Y, 1e-3f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_screen_point_is_found_in_a_turned_and_scaled_rectangle(bool throughCamera, bool orthographic)
    {
        var canvas = TestUi.NewCanvas();
        if (throughCamera)
        {
            var camera = run.Add<Camera>();
            (camera.Orthographic, camera.Transform.Position, camera.Transform.EulerAngles) = (orthographic, new(3, 4, 5), new(30, 60, 0));
            (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, camera);
        }

        // Placed at (300, 100), turned a quarter and doubled. The local point (30, 10) becomes
        // (60, 20), then (-20, 60) once turned, and so lies at (280, 160) on the screen. The depth
        // scale of 0 must not stop the way back.
        var box = canvas.AddChild<Image>(300, 100).RectTransform;
        (box.LocalEulerAngles, box.LocalScale) = (new Vector3(0, 0, 90), new Vector3(2, 2, 0));
        run.Step();

        Assert.True(box.TryScreenToLocal(new Vector2(280, 160), out var local));
        Assert.True(Vector2.Distance(new Vector2(30, 10), local) < 0.01f, $"{local}");
        Assert.Same(box.SceneObject, UiEvents.TopHit(new Vector2(280, 160)));
        // Goes back to (30, -10), just outside the box, though an unturned one would cover it.
        Assert.Null(UiEvents.TopHit(new Vector2(320, 160)));

        // Shrunk to a point, the box has no way back from screen to local, so the call must report
        // failure.
        box.LocalScale = Vector3.Zero;
        Assert.False(box.TryScreenToLocal(new Vector2(300, 100), out _));
    }
}
