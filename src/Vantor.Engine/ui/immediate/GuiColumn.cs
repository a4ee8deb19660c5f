namespace Vantor.Engine.UI;

/// <summary>
/// A stack of immediate controls. A frame's n-th button is the n-th button of the frame before, and so for labels.
/// </summary>
internal sealed class GuiColumn(RectTransform area)
{
    public const float Gap = 6;

    private const float CaptionMargin = 12;

    private readonly List<ButtonSlot> buttons = [];
    private readonly List<LabelSlot> labels = [];
    private int usedButtons, usedLabels;

    /// <summary>A button is as wide as this, or as its text if that is wider.</summary>
    public float ButtonWidth { get; set; }

    /// <summary>The room that this frame's controls have taken so far, with the gaps around them.</summary>
    public Vector2 Size { get; private set; } = new(Gap);

    public bool Button(string text, float height)
    {
        if (usedButtons == buttons.Count)
            buttons.Add(new ButtonSlot(area));

        var button = buttons[usedButtons++];
        if (button.Caption.Text != text)
        {
            button.Caption.Text = text;
            button.TextWidth = button.Caption.PreferredWidth;
        }

        Append(button.Rect, new Vector2(MathF.Max(ButtonWidth, button.TextWidth + 2 * CaptionMargin), height));
        return button.ClickedIn == Time.FrameCount;
    }

    /// <summary>A label is as wide as asked, or as its text if that is wider, so that the text stays inside its window.</summary>
    public void Label(string text, Vector2 size)
    {
        if (usedLabels == labels.Count)
            labels.Add(new LabelSlot(area));

        var slot = labels[usedLabels++];
        if (slot.Label.Text != text)
        {
            slot.Label.Text = text;
            slot.TextWidth = slot.Label.PreferredWidth;
        }

        Append(slot.Label.RectTransform, size with { X = MathF.Max(size.X, slot.TextWidth + 2 * Gap) });
    }

    /// <summary>Shows the controls that were asked for and hides the others.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].Rect.SceneObject.SetActive(i < usedButtons);
        for (int i = 0; i < labels.Count; i++)
            labels[i].Label.SceneObject.SetActive(i < usedLabels);
        (usedButtons, usedLabels, Size) = (0, 0, new Vector2(Gap));
    }

    private void Append(RectTransform control, Vector2 size)
    {
        (control.AnchoredPosition, control.SizeDelta) = (new Vector2(Gap, -Size.Y), size);
        Size = new Vector2(MathF.Max(Size.X, size.X + 2 * Gap), Size.Y + size.Y + Gap);
    }

    private sealed class LabelSlot(RectTransform parent)
    {
        public readonly Label Label =
            ToolStyle.Write(ToolStyle.NewRect("Label", parent, Dock.TopLeft), "", ToolStyle.Text, Dock.Center);

        public float TextWidth;
    }

    private sealed class ButtonSlot
    {
        public readonly RectTransform Rect;
        public readonly Label Caption;
        public float TextWidth;
        public int ClickedIn = -1;

        public ButtonSlot(RectTransform parent)
        {
            Rect = ToolStyle.NewRect("Button", parent, Dock.TopLeft);
            ToolStyle.MakeButton(Rect, ToolStyle.Accent, () => ClickedIn = Time.FrameCount);
            Caption = ToolStyle.Write(ToolStyle.NewRect("Caption", Rect, Dock.Fill), "", Color.White, Dock.Center);
        }
    }
}
