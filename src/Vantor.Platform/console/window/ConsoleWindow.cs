/*
 * Builds the console's user interface and keeps the keyboard with its prompt. Create assembles the
 * canvas from top to bottom and hands the log view to the prompt, which scrolls it. After that the
 * window only watches the selection: OnEnabled clears it, and OnFrame then gives the focus to the
 * prompt. Closing merely deactivates the scene object, so the same window comes back when the
 * console is shown again.
 */
using Vantor.Engine.UI;
using static Vantor.Engine.UI.ToolStyle;

namespace Vantor.Platforms;

/// <summary>
/// The console's panel across the top of the screen: a title bar, the log and the prompt, with suggestions below.
/// </summary>
internal sealed class ConsoleWindow : UiComponent
{
    public const float Margin = 16;

    private const float ShareOfScreen = 0.6f, BarHeight = 36;

    /// <summary>
    /// Set by Create just after the component is added, so OnEnabled must not rely on it.
    /// </summary>
    private Prompt prompt = null!;

    public static ConsoleWindow Create(LogHistory history, CommandTable commands)
    {
        var canvas = NewCanvas("Debug console", Gui.SortingOrder + 1);
        canvas.SceneObject.AddComponent<CanvasScaler>().Match = 1;
        var panel = Paint(NewRect("Panel", canvas, Dock.Fill), Panel);
        // With a share of 0.6 the panel's lower edge is anchored at 0.4 of the height, and the
        // panel reaches from there to the top.
        panel.RectTransform.AnchorMin = new Vector2(0, 1 - ShareOfScreen);

        // The margins leave one bar's height free above for the title and one below for the
        // prompt.
        var log = LogView.Create(NewRect("Log", panel, Dock.Fill, margins: new(0, 0, BarHeight, BarHeight)), history);
        AddTitleBar(panel);
        var promptBar = Paint(NewRect("Prompt", panel, Dock.BottomEdge, new Vector2(0, BarHeight)), Bar);
        Paint(NewRect("Edge", promptBar, Dock.BottomEdge, new Vector2(0, 2)), Accent);

        // It sits on the canvas's own object, because DebugConsole shows and hides the whole
        // console through the window's SceneObject.
        var window = canvas.SceneObject.AddComponent<ConsoleWindow>();
        window.prompt = Prompt.Create(promptBar, commands, log);
        return window;
    }

    /// <summary>A line in the font of the log.</summary>
    public static Label WriteCode(RectTransform rect, string text, Color color, Dock alignment = Dock.Left)
    {
        var label = Write(rect, text, color, alignment);
        label.Font = Font.Monospace;
        return label;
    }

    // The keyboard belongs to the prompt unless the user has picked another field.
    protected override void OnFrame()
    {
        if (UiEvents.Selected?.GetComponent<InputField>() is null)
            prompt.BeginEditing();
    }

    /// <summary>
    /// A field of the game may still be selected when the console opens, and OnFrame would leave
    /// the keyboard to it.
    /// </summary>
    protected override void OnEnabled() => UiEvents.Selected = null;

    private static void AddTitleBar(Graphic panel)
    {
        var bar = Paint(NewRect("Title bar", panel, Dock.TopEdge, new Vector2(0, BarHeight)), Bar);
        Write(NewRect("Title", bar, Dock.Fill, margins: new(Margin, 0, 0, 0)), "Console", Text).FontStyle = FontStyle.Bold;

        var close = NewRect("Close", bar, Dock.Right, new Vector2(64, 24));
        close.AnchoredPosition = new Vector2(-Margin / 2, 0);
        MakeButton(close, Line, static () => DebugConsole.IsVisible = false);
        Write(NewRect("Caption", close, Dock.Fill), "Close", Text, Dock.Center);

        // The right margin is 64 + 2 * 16 = 96, while the button and its inset take 64 + 8 = 72,
        // so 24 units stay free between the hint and the button.
        var keys = NewRect("Keys", bar, Dock.Fill, margins: new(0, close.Size.X + 2 * Margin, 0, 0));
        Write(keys, "Tab completes   ·   Up and Down recall   ·   Esc closes", Faint, Dock.Right).FontSize = FontSize - 2;
    }
}
