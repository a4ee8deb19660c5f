namespace Vantor.Engine.UI;

/// <summary>The look of the developer tools, built in code so that they need no content.</summary>
public static class ToolStyle
{
    public const int FontSize = 14;

    public static readonly Color Panel = Rgb(0x14171c), Bar = Rgb(0x20252d), Line = Rgb(0x39414d), Accent = Rgb(0x3572c6);
    public static readonly Color Text = Rgb(0xdde2e9), Faint = Rgb(0x8590a0), Warning = Rgb(0xf0c060), Error = Rgb(0xff7b72);

    /// <summary>Adds an overlay canvas to a new object that outlasts the scenes.</summary>
    public static Canvas NewCanvas(string name, int order)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.SceneObject.SurviveSceneLoads();
        return canvas;
    }

    /// <param name="size">Along the axes on which <paramref name="dock"/> does not stretch.</param>
    public static RectTransform NewRect(
        string name, Component parent, Dock dock, Vector2 size = default, Padding margins = default)
    {
        var rect = RectTransform.Create(name, parent.Transform, dock);
        rect.SizeDelta = size;
        rect.SetMargins(margins);
        return rect;
    }

    public static Graphic Paint(RectTransform rect, Color color)
    {
        var graphic = rect.SceneObject.AddComponent<Graphic>();
        graphic.Color = color;
        return graphic;
    }

    /// <summary>One line of plain text, which the pointer passes through.</summary>
    public static Label Write(RectTransform rect, string text, Color color, Dock alignment = Dock.Left)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        (label.Text, label.Color, label.FontSize, label.Alignment) = (text, color, FontSize, alignment);
        (label.IsRich, label.Wraps, label.Truncates, label.IsHitTarget) = (false, false, false, false);
        return label;
    }

    public static Button MakeButton(RectTransform rect, Color color, Action clicked)
    {
        Paint(rect, color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.Colors.Selected = Color.White;
        button.Clicked.Add(clicked);
        return button;
    }

    private static Color Rgb(int rgb) => new PackedColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb).Unpack();
}
