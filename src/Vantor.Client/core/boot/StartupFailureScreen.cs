using Vantor.Engine.UI;
using static Vantor.Engine.UI.ToolStyle;

namespace Vantor;

/// <summary>
/// Covers the screen when the boot has failed, since nothing else will ever be drawn: what went wrong, where, and a way out. It is
/// laid out afresh whenever the screen changes size, with type that grows on large screens and never shrinks below the readable.
/// </summary>
public sealed class StartupFailureScreen : UiComponent
{
    public const string Title = "The game could not start";

    /// <summary>Below the developers' tools, which may still help to find the cause.</summary>
    private const int SortingOrder = Gui.SortingOrder - 1;

    /// <summary>The screen at which everything has its base size; larger screens scale it up to <see cref="LargestScale"/>.</summary>
    private static readonly Vector2 BaseScreen = new(1000, 560);

    private const float LargestScale = 2.2f, WidestColumn = 880;

    private Label title = null!, message = null!, place = null!, traceTitle = null!, trace = null!, hint = null!, quitCaption = null!;
    private RectTransform column = null!, rule = null!, viewport = null!, details = null!, quit = null!;
    private Vector2 arrangedFor;

    /// <summary>The screen of this run, if its boot has failed.</summary>
    public static StartupFailureScreen? Current => PerRun.Of<SingletonSlot<StartupFailureScreen>>().Living;

    public StartupFailure Failure { get; private set; } = null!;

    public RectTransform QuitButton => quit;

    /// <summary>Shows the failure; a second one, which can only follow from the first, keeps the first on the screen.</summary>
    public static StartupFailureScreen Show(Exception error)
    {
        if (Current is { } shown)
            return shown;

        var canvas = NewCanvas("Startup failure", SortingOrder);
        var screen = canvas.SceneObject.AddComponent<StartupFailureScreen>();
        screen.Build(canvas, StartupFailure.Of(error));
        PerRun.Of<SingletonSlot<StartupFailureScreen>>().Value = screen;
        return screen;
    }

    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.Escape))
            Application.Quit();
    }

    protected override void OnLateFrame()
    {
        if (Screen.Size != arrangedFor)
            Arrange(Screen.Size);
    }

    private void Build(Canvas canvas, StartupFailure failure)
    {
        Failure = failure;
        var backdrop = Paint(NewRect("Backdrop", canvas, Dock.Fill), Panel);
        column = NewRect("Column", backdrop, Dock.Fill);

        title = Paragraph("Title", column, Title, Color.White);
        title.FontStyle = FontStyle.Bold;
        rule = Paint(NewRect("Rule", column, Dock.TopEdge), Error).RectTransform;

        viewport = Paint(NewRect("Details", column, Dock.Fill), Bar).RectTransform;
        viewport.SceneObject.AddComponent<ClipMask>();
        details = NewRect("Content", viewport, Dock.TopEdge);
        details.Pivot = new Vector2(0.5f, 1);
        var scrolling = viewport.SceneObject.AddComponent<ScrollView>();
        (scrolling.Content, scrolling.Elastic) = (details, false);

        message = Paragraph("Message", details, failure.Message, Text);
        place = Paragraph("Place", details, failure.Place is { } at ? $"at {at}" : "", Warning);
        traceTitle = Paragraph("Trace title", details, failure.Trace is null ? "" : failure.TraceTitle, Faint);
        traceTitle.FontStyle = FontStyle.Bold;
        trace = Paragraph("Trace", details, failure.Trace ?? "", Faint);
        trace.Font = Font.Monospace;

        quit = NewRect("Quit", column, Dock.BottomRight);
        MakeButton(quit, Accent, Application.Quit);
        quitCaption = Write(NewRect("Caption", quit, Dock.Fill), "Quit", Color.White, Dock.Center);
        hint = Write(NewRect("Hint", column, Dock.BottomEdge), "Esc also quits", Faint, Dock.Right);
    }

    private static Label Paragraph(string name, RectTransform parent, string text, Color color)
    {
        var label = Write(NewRect(name, parent, Dock.TopEdge), text, color, Dock.TopLeft);
        label.Wraps = true;
        return label;
    }

    private void Arrange(Vector2 screen)
    {
        arrangedFor = screen;
        float scale = Math.Clamp(MathF.Min(screen.X / BaseScreen.X, screen.Y / BaseScreen.Y), 1, LargestScale);
        float margin = MathF.Round(MathF.Min(28 * scale, screen.X * 0.06f)), gap = MathF.Round(10 * scale), inset = MathF.Round(12 * scale);
        float side = MathF.Max(margin, (screen.X - WidestColumn * scale) / 2);
        column.SetMargins(new Padding(side, side, margin, margin));

        (title.FontSize, message.FontSize, place.FontSize) = (Size(26), Size(16), Size(15));
        (traceTitle.FontSize, trace.FontSize, hint.FontSize, quitCaption.FontSize) = (Size(13), Size(13), Size(13), Size(16));

        float top = Stack(title, 0);
        rule.Place(Axis.Vertical, top + gap / 2, MathF.Max(2, MathF.Round(2 * scale)));
        top += gap * 1.5f;

        var button = new Vector2(MathF.Round(120 * scale), MathF.Round(38 * scale));
        (quit.AnchoredPosition, quit.SizeDelta) = (Vector2.Zero, button);
        hint.RectTransform.SetMargins(new Padding(0, button.X + gap, 0, 0));
        hint.RectTransform.Resize(Axis.Vertical, button.Y);
        viewport.SetMargins(new Padding(0, 0, top, button.Y + gap));

        // The rectangles below hang from the viewport, whose width is only now known.
        foreach (var label in new[] { message, place, traceTitle, trace })
            label.RectTransform.SetMargins(new Padding(inset, inset, 0, 0));
        float depth = Stack(message, inset);
        depth = Stack(place, depth + (place.Text.Length > 0 ? gap / 2 : 0));
        depth = Stack(traceTitle, depth + (traceTitle.Text.Length > 0 ? gap * 1.5f : 0));
        depth = Stack(trace, depth + (trace.Text.Length > 0 ? gap / 2 : 0)) + inset;
        details.Resize(Axis.Vertical, depth);
        details.AnchoredPosition = Vector2.Zero;

        int Size(int basePixels) => (int)MathF.Round(basePixels * scale);
    }

    /// <returns>The distance from the top of the label's parent to the label's bottom.</returns>
    private static float Stack(Label label, float top)
    {
        float height = label.Text.Length == 0 ? 0 : MathF.Ceiling(label.PreferredHeight);
        label.RectTransform.Place(Axis.Vertical, top, height);
        return top + height;
    }
}
