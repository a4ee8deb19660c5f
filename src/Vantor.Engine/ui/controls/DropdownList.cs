/*
 * Builds the list that drops from a dropdown: a full-canvas layer that closes it when clicked, a
 * panel on that layer, and in the panel one button per option. Open sets the owner and the row
 * height before it builds the panel, because the sizes come from them. The panel is then placed
 * anew in each late frame, so it follows its dropdown, while the rows keep the height they were
 * built with.
 */
namespace Vantor.Engine.UI;

/// <summary>
/// The open list of a <see cref="Dropdown"/>, made in its likeness. It is a layer over the whole canvas, so no mask cuts it and a
/// click anywhere else closes it.
/// </summary>
internal sealed class DropdownList : UiComponent
{
    private const int Order = 30_000;
    private const float Gap = 4, TextMargin = 16;

    private Dropdown owner = null!;
    private RectTransform panel = null!;
    private float rowHeight;

    public static DropdownList Open(Dropdown owner, Canvas root)
    {
        var layer = RectTransform.Create("Dropdown list", root.Transform, Dock.Fill).SceneObject;
        layer.IsGenerated = true;
        layer.AddComponent<Canvas>().SortingOrder = Order;
        // Clear but needed, since a click is looked up from the graphic that was hit. A row's
        // click goes to its own, nearer button.
        layer.AddComponent<Graphic>().Color = Color.Clear;
        layer.AddComponent<Button>().Clicked.Add(owner.Close);

        var list = layer.AddComponent<DropdownList>();
        (list.owner, list.rowHeight) = (owner, owner.RectTransform.Size.Y);
        list.BuildPanel();
        return list;
    }

    protected override void OnLateFrame() => PlacePanel();

    private void BuildPanel()
    {
        panel = RectTransform.Create("Panel", Transform, Dock.BottomLeft);
        var background = panel.SceneObject.AddComponent<Image>();
        if (owner.GetComponent<Image>() is { } model)
            (background.Sprite, background.Color, background.Material) = (model.Sprite, model.Color with { A = 1 }, model.Material);
        panel.SceneObject.AddComponent<ClipMask>();
        // Placed at once, because the scroll offset below needs the panel's height.
        PlacePanel();

        var rows = RectTransform.Create("Rows", panel, Dock.TopEdge);
        rows.Resize(Axis.Vertical, owner.Options.Length * rowHeight);
        for (int i = 0; i < owner.Options.Length; i++)
            AddRow(rows, i);

        // Centres the chosen row as far as the ends allow. With ten rows of 30 in a panel of 150,
        // hidden is 150: value 6 gives 6.5 * 30 - 75 = 120, and value 9 gives 210, cut to 150.
        float hidden = Math.Max(rows.Size.Y - panel.Size.Y, 0);
        rows.AnchoredPosition = new Vector2(0, Math.Clamp((owner.Value + 0.5f) * rowHeight - panel.Size.Y / 2, 0, hidden));
        var scroll = panel.SceneObject.AddComponent<ScrollView>();
        (scroll.Content, scroll.Elastic, scroll.WheelStep) = (rows, false, rowHeight);
    }

    private void AddRow(RectTransform rows, int index)
    {
        var row = RectTransform.Create($"Option {index}", rows, Dock.TopEdge);
        row.Place(Axis.Vertical, index * rowHeight, rowHeight);

        var label = RectTransform.Create("Text", row, Dock.Fill).SceneObject.AddComponent<Label>();
        label.RectTransform.SetMargins(new Padding { Left = TextMargin, Right = TextMargin });
        (label.Text, label.Color, label.Alignment) = (owner.Options[index], Color.Black, Dock.Left);
        (label.Wraps, label.Truncates) = (false, false);
        if (owner.Caption is { IsAlive: true } model)
        {
            (label.Font, label.FontSize, label.FontStyle, label.Color) =
                (model.Font, model.FontSize, model.FontStyle, model.Color);
            (label.Alignment, label.IsRich, label.Material) = (model.Alignment, model.IsRich, model.Material);
        }

        // A wash of the text's colour shows up on any background that the text does.
        var wash = row.SceneObject.AddComponent<Graphic>();
        var button = row.SceneObject.AddComponent<Button>();
        wash.Color = label.Color;
        // The current option has a wash of 0.16, which rises to 0.24 under the pointer; the others
        // go from 0 to 0.08.
        wash.Tint = button.Colors.Normal = button.Colors.Selected = Color.White with { A = index == owner.Value ? 0.16f : 0 };
        button.Colors.Highlighted = wash.Tint with { A = wash.Tint.A + 0.08f };
        button.Colors.Pressed = wash.Tint with { A = 0.3f };
        button.Clicked.Add(() =>
        {
            owner.Close();
            owner.Value = index;
        });
    }

    /// <summary>Below the dropdown, unless it does not fit there and there is more room above.</summary>
    private void PlacePanel()
    {
        var (screen, field) = (RectTransform.Rect, owner.RectTransform.BoundsIn(Transform.WorldToLocal));
        float below = field.Y - screen.Y - Gap, above = screen.Max.Y - field.Max.Y - Gap;
        // There must be at least one option, as Math.Clamp throws when its upper bound is under
        // its lower.
        float wanted = Math.Clamp(owner.VisibleRows, 1, owner.Options.Length) * rowHeight;
        // With 150 wanted, 100 below and 300 above, it is 150 high and goes above. With 100 below
        // and 80 above, it shrinks to 100 and stays below.
        float height = Math.Min(wanted, Math.Max(below, above));

        panel.SizeDelta = new Vector2(field.Width, height);
        // The offset counts from the layer's bottom-left corner, hence the subtraction.
        panel.AnchoredPosition = new Vector2(field.X, below >= height ? field.Y - Gap - height : field.Max.Y + Gap) - screen.Min;
    }
}
