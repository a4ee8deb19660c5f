using Vantor.Engine.UI;

namespace Vantor.Testing;

/// <summary>Builds screens for tests, and works them with the mouse.</summary>
public static class TestUi
{
    /// <summary>An overlay canvas on which a unit is a pixel.</summary>
    public static Canvas NewCanvas() => new SceneObject("Canvas").AddComponent<Canvas>();

    /// <summary>Adds a child with one component, placed from its parent's bottom-left corner.</summary>
    public static T AddChild<T>(this Component parent, float x = 0, float y = 0, float width = 100, float height = 100) where T : Component
    {
        var rect = RectTransform.Create(typeof(T).Name, parent.Transform, Dock.BottomLeft);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, y), new Vector2(width, height));
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>Adds another component to the same object.</summary>
    public static T With<T>(this Component neighbour) where T : Component => neighbour.SceneObject.AddComponent<T>();

    /// <summary>Adds a masked view of 200 by 200 with content of that size at its top left.</summary>
    public static T AddScrollView<T>(this Component parent, float width, float height) where T : ScrollView
    {
        var viewport = parent.AddChild<Image>(0, 0, 200, 200).With<ClipMask>();
        var content = RectTransform.Create("Content", viewport.Transform, Dock.TopLeft);
        content.SizeDelta = new Vector2(width, height);

        // As if loaded: the settings are there before the view is created.
        viewport.SceneObject.SetActive(false);
        var view = viewport.With<T>();
        (view.Content, view.Horizontal, view.Vertical) = (content, width > 200, height > 200);
        viewport.SceneObject.SetActive(true);
        return view;
    }

    public static Rect ScreenRect(this Component component) =>
        (RectTransform)component.Transform is var rect ? Rect.Between(rect.WorldMin.AsVector2(), rect.WorldMax.AsVector2()) : default;

    public static void Click(this TestRun run, float x, float y, MouseButton button = MouseButton.Left)
    {
        run.Input.Click(new Vector2(x, y), button);
        run.Step(2);
    }

    public static void Press(this TestRun run, float x, float y)
    {
        run.Input.Press(new Vector2(x, y));
        run.Step();
    }

    public static void MoveTo(this TestRun run, float x, float y)
    {
        run.Input.MoveTo(new Vector2(x, y));
        run.Step();
    }

    /// <summary>Lets go where the mouse is.</summary>
    public static void Release(this TestRun run)
    {
        run.Input.Release(Input.MousePosition);
        run.Step();
    }

    /// <summary>Drags in one move, and holds still before letting go so that nothing coasts.</summary>
    public static void Drag(this TestRun run, float x, float y, float byX, float byY)
    {
        run.Press(x, y);
        run.MoveTo(x + byX, y + byY);
        run.StepFor(0.5);
        run.Release();
    }
}
