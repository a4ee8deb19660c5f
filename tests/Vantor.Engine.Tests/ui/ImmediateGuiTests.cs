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
        Assert.True(shown.Width >= label.PreferredWidth && label.PreferredWidth > Tool.AskedWidth);
        Assert.Equal(shown, shown.Intersect(tool.Area));
    }

    private sealed class Tool : Component
    {
        public const string Status = "a status far wider than its row";
        public const float AskedWidth = 40;

        public Rect Area = new(100, 100, 50, 50);

        protected override void OnImmediateGui() => Area = Gui.Window(Area, "Tool", static () => Gui.Label(Status, AskedWidth));
    }
}
