/*
 * Keeps a draggable tool window between frames, though its caller asks for it anew in each.
 * Gui.Window calls Open, runs the content, which fills the returned column, then calls Place,
 * which fits the frame to that stack. Drag events only record a corner for the next Place to
 * apply. EndFrame must follow, as it resets the measured stack.
 */
using static Vantor.Engine.UI.ToolStyle;

namespace Vantor.Engine.UI;

/// <summary>The objects behind one <see cref="Gui.Window"/>.</summary>
internal sealed class GuiWindow : UiComponent, IDragHandler
{
    private const float TitleHeight = 28;

    private GuiColumn column = null!;
    private float titleWidth;
    private bool isUsed;

    /// <summary>From the pointer to the bottom-left corner.</summary>
    private Vector2 grip;
    private Vector2? draggedTo;

    public static GuiWindow Create(Canvas canvas, string title)
    {
        var frame = Paint(NewRect(title, canvas, Dock.BottomLeft), Line);
        var inside = Paint(NewRect("Inside", frame, Dock.Fill, margins: new(1, 1, 1, 1)), Panel);
        // One less than TitleHeight, as the bar starts below the frame's 1 pixel line and so ends
        // where the content begins.
        var bar = Paint(NewRect("Bar", inside, Dock.TopEdge, new Vector2(0, TitleHeight - 1)), Bar);
        var caption = Write(NewRect("Title", bar, Dock.Fill), title, Text, Dock.Center);
        caption.FontStyle = FontStyle.Bold;

        var window = frame.SceneObject.AddComponent<GuiWindow>();
        window.titleWidth = caption.PreferredWidth + 2 * GuiColumn.Gap;
        window.column = new GuiColumn(NewRect("Content", frame, Dock.Fill, margins: new(0, 0, TitleHeight, 0)));
        return window;
    }

    public GuiColumn Open(Rect area)
    {
        isUsed = true;
        // The column adds both gaps back, so an area 200 wide gets buttons of 188 and does not
        // grow.
        column.ButtonWidth = area.Width - 2 * GuiColumn.Gap;
        return column;
    }

    public Rect Place(Rect area)
    {
        var size = Vector2.Max(area.Size, new Vector2(MathF.Max(column.Size.X, titleWidth), column.Size.Y + TitleHeight));

        // It grows downwards, so that the title and the controls above stay under the pointer.
        var corner = (draggedTo ?? area.Min) - new Vector2(0, size.Y - area.Height);
        // The upper limit comes last, so a window taller than the screen overflows at the bottom
        // and its title stays visible.
        corner = Vector2.Min(Vector2.Max(corner, Vector2.Zero), Screen.Size - size);
        (RectTransform.AnchoredPosition, RectTransform.SizeDelta, draggedTo) = (corner, size, null);
        return new Rect(corner, size);
    }

    public void EndFrame()
    {
        column.EndFrame();
        SceneObject.SetActive(isUsed);
        isUsed = false;
    }

    public void OnDragBegin(PointerEvent pointer) => grip = RectTransform.AnchoredPosition - pointer.PressPosition;

    public void OnDragMove(PointerEvent pointer) => draggedTo = pointer.Position + grip;

    public void OnDragEnd(PointerEvent pointer) { }
}
