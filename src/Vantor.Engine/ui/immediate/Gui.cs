namespace Vantor.Engine.UI;

/// <summary>
/// Controls for developers' tools, which exist for as long as an <c>OnImmediateGui</c> asks for them in every frame. They stack
/// downwards from the top left of the screen, of their window or of their area, and sizes are pixels. Behind the calls stand
/// ordinary UI objects on a canvas of their own, so a press on one never reaches the game, and a change shows from the next
/// frame on.
/// </summary>
public static class Gui
{
    /// <summary>Above any canvas of a game.</summary>
    public const int SortingOrder = 30_000;

    private const float RowHeight = 28;

    private static State Current => PerRun.Of<State>();

    /// <returns>Whether it was clicked in this frame.</returns>
    public static bool Button(string text, float height = RowHeight) => Current.Column.Button(text, height);

    public static void Label(string text, float width) => Current.Column.Label(text, new Vector2(width, RowHeight));

    /// <summary>A window that can be dragged, holding the controls that <paramref name="content"/> asks for.</summary>
    /// <param name="title">Tells it from the other windows.</param>
    /// <returns>The area to pass in the next frame: moved by the user, grown to its content and kept on the screen.</returns>
    public static Rect Window(Rect area, string title, Action content)
    {
        var state = Current;
        if (!state.Windows.TryGetValue(title, out var window))
            state.Windows[title] = window = GuiWindow.Create(state.Canvas, title);

        var outer = state.Column;
        state.Column = window.Open(area);
        try
        {
            content();
        }
        finally
        {
            state.Column = outer;
        }

        return window.Place(area);
    }

    /// <summary>Controls that <paramref name="content"/> asks for, stacked as usual, the stack standing on a point of the screen.</summary>
    /// <param name="name">Tells it from the other areas.</param>
    /// <param name="corner">Where the stack's bottom left corner goes.</param>
    public static void Area(string name, Vector2 corner, Action content)
    {
        var state = Current;
        if (!state.Areas.TryGetValue(name, out var area))
            state.Areas[name] = area = new GuiArea(state.Canvas, name);

        var outer = state.Column;
        state.Column = area.Open();
        try
        {
            content();
        }
        finally
        {
            state.Column = outer;
        }

        area.Place(corner);
    }

    private sealed class State
    {
        public readonly Canvas Canvas = ToolStyle.NewCanvas("Immediate GUI", SortingOrder);
        public readonly Dictionary<string, GuiWindow> Windows = [];
        public readonly Dictionary<string, GuiArea> Areas = [];
        public GuiColumn Column;

        private readonly GuiColumn corner;

        public State()
        {
            Column = corner = new GuiColumn(Canvas.RectTransform);
            FrameLoop.On(FrameStage.ImmediateGui, HideUnused);
        }

        private void HideUnused()
        {
            corner.EndFrame();
            foreach (var window in Windows.Values)
                window.EndFrame();
            foreach (var area in Areas.Values)
                area.EndFrame();
        }
    }
}
