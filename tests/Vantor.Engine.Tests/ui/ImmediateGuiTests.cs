/*
 * Checks the immediate GUI through two small components that issue their calls from
 * OnImmediateGui. The tests step a few frames, look up the resulting labels by their text and
 * compare their rectangles with what the component asked for.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class ImmediateGuiTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_window_grows_to_hold_a_label_wider_than_asked()
    {
        var tool = run.Add<Tool>();
        run.Step(3);

        var label = Scenes.FindComponents<Label>().Single(label => label.Text == Tool.Status);
        var shown = label.ScreenRect();
        // The second condition makes sure that the text really is wider than the row asked for, or
        // the test would prove nothing.
        Assert.True(shown.Width >= label.PreferredWidth && label.PreferredWidth > Tool.AskedWidth);
        Assert.Equal(shown, shown.Intersect(tool.Area));
    }

    [Fact]
    public void An_area_stands_its_button_on_its_corner_and_goes_when_no_longer_asked_for()
    {
        var corner = run.Add<Corner>();
        run.Step(3);

        var button = Scenes.FindComponents<Label>().Single(label => label.Text == Corner.Caption).ScreenRect();
        // The caption starts 6 in from the corner on both axes.
        Assert.Equal(Corner.Place + new Vector2(6), button.Min);
        run.Click(button.Center.X, button.Center.Y);
        Assert.Equal(1, corner.Presses);

        // A disabled component no longer issues its area, which must then vanish.
        corner.Enabled = false;
        run.Step(2);
        Assert.DoesNotContain(Scenes.FindComponents<Label>(), label => label.Text == Corner.Caption);
    }

    private sealed class Corner : Component
    {
        public const string Caption = "Open";
        public static readonly Vector2 Place = new(20, 10);

        public int Presses;

        /// <summary>
        /// The button returns true when pressed, so each press counts once.
        /// </summary>
        protected override void OnImmediateGui() => Gui.Area("Corner", Place, () => Presses += Gui.Button(Caption) ? 1 : 0);
    }

    private sealed class Tool : Component
    {
        public const string Status = "a status far wider than its row";
        public const float AskedWidth = 40;

        public Rect Area = new(100, 100, 50, 50);

        /// <summary>
        /// The returned rectangle goes back in on the next frame, which is how the window keeps its
        /// grown size.
        /// </summary>
        protected override void OnImmediateGui() => Area = Gui.Window(Area, "Tool", static () => Gui.Label(Status, AskedWidth));
    }
}
