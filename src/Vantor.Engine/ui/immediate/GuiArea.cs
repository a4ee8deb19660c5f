namespace Vantor.Engine.UI;

/// <summary>Immediate controls at a place of the screen chosen by their caller, with no frame around them.</summary>
internal sealed class GuiArea
{
    private readonly RectTransform rect;
    private readonly GuiColumn column;
    private bool isUsed;

    public GuiArea(Canvas canvas, string name)
    {
        rect = ToolStyle.NewRect(name, canvas, Dock.BottomLeft);
        column = new GuiColumn(rect);
    }

    public GuiColumn Open()
    {
        isUsed = true;
        return column;
    }

    /// <summary>Sets the stack that this frame asked for on <paramref name="corner"/>.</summary>
    public void Place(Vector2 corner) => (rect.AnchoredPosition, rect.SizeDelta) = (corner, column.Size);

    public void EndFrame()
    {
        column.EndFrame();
        rect.SceneObject.SetActive(isUsed);
        isUsed = false;
    }
}
