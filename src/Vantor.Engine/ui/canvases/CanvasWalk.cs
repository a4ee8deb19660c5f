namespace Vantor.Engine.UI;

/// <summary>A running graphic, with what the groups and masks above it do to it.</summary>
/// <param name="Clip">In the pixels of the canvas's target.</param>
internal readonly record struct CanvasItem(Graphic Graphic, float Alpha, Rect Clip);

/// <summary>
/// Lists a canvas's graphics in drawing order. Walking the hierarchy anew is cheap, and leaves no record of it that could go stale.
/// </summary>
internal readonly ref struct CanvasWalk
{
    private readonly Canvas canvas;
    private readonly List<CanvasItem> items;
    private readonly Matrix4x4 worldToPixels;

    private CanvasWalk(Canvas canvas, List<CanvasItem> items)
    {
        this.canvas = canvas;
        this.items = items;
        Matrix4x4.Invert(canvas.Root.PixelsToWorld, out worldToPixels);
    }

    public static void Collect(Canvas canvas, List<CanvasItem> items)
    {
        items.Clear();
        float alpha = CanvasGroup.EffectOn(canvas.Transform.Parent).Alpha;
        new CanvasWalk(canvas, items).Visit(canvas.Transform, alpha, canvas.Root.ScreenArea);
    }

    private void Visit(Transform node, float alpha, Rect clip)
    {
        Graphic? graphic = null;
        foreach (var component in node.SceneObject.Components)
        {
            switch (component)
            {
                case Canvas inner when inner != canvas:
                    return;
                case CanvasGroup { IsRunning: true } group:
                    alpha *= group.Alpha;
                    break;
                case ClipMask { IsRunning: true } mask:
                    clip = clip.Intersect(mask.RectTransform.BoundsIn(worldToPixels));
                    break;
                case Graphic { IsRunning: true } found:
                    graphic ??= found;
                    break;
            }
        }

        if (graphic is not null)
            items.Add(new CanvasItem(graphic, alpha, clip));

        foreach (var child in node.Children)
        {
            if (child.SceneObject.IsActive)
                Visit(child, alpha, clip);
        }
    }
}
