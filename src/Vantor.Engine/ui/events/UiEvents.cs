namespace Vantor.Engine.UI;

/// <summary>The event system's front: what lies under a point, what is selected, and sending events to objects.</summary>
public static class UiEvents
{
    /// <summary>The object that has the keyboard. A control takes it when pressed, and a press anywhere else clears it.</summary>
    public static SceneObject? Selected
    {
        get => PerRun.Of<Selection>().Object is { IsAlive: true } selected ? selected : null;
        set
        {
            var former = Selected;
            if (value == former)
                return;

            PerRun.Of<Selection>().Object = value;
            Send<ISelectionHandler, object?>(former, null, static (handler, _) => handler.OnDeselected());

            // Losing the selection may have passed it on.
            if (Selected == value)
                Send<ISelectionHandler, object?>(value, null, static (handler, _) => handler.OnSelected());
        }
    }

    /// <summary>The object of the topmost graphic that accepts the pointer at a point of the screen.</summary>
    public static SceneObject? TopHit(Vector2 screenPoint)
    {
        using var lease = ListPool<SceneObject>.Rent(out var hits);
        Raycast(screenPoint, hits, most: 1);
        return hits is [var top] ? top : null;
    }

    /// <summary>Appends the objects of all graphics that accept the pointer at a point of the screen, topmost first.</summary>
    public static void Raycast(Vector2 screenPoint, List<SceneObject> hits) => Raycast(screenPoint, hits, int.MaxValue);

    /// <summary>
    /// The nearest object, from <paramref name="start"/> upwards, with a running <typeparamref name="THandler"/>.
    /// </summary>
    public static SceneObject? FindHandler<THandler>(SceneObject? start) where THandler : class
    {
        for (var node = start?.Transform; node is not null; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is THandler && component.IsRunning)
                    return node.SceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls every running <typeparamref name="THandler"/> on one object. An exception ends one call and is logged.
    /// </summary>
    public static void Send<THandler, T>(SceneObject? target, T argument, Action<THandler, T> call) where THandler : class
    {
        if (target is not { IsAlive: true })
            return;

        using var lease = ListPool<THandler>.Rent(out var handlers);
        target.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            if (handler is Component { IsRunning: true } component)
                component.Call(static (component, sent) => sent.call((THandler)(object)component, sent.argument), (call, argument));
        }
    }

    private static void Raycast(Vector2 screenPoint, List<SceneObject> hits, int most)
    {
        using var canvasLease = ListPool<Canvas>.Rent(out var canvases);
        using var itemLease = ListPool<CanvasItem>.Rent(out var items);
        UiSystem.Current.ListShown(canvases);

        for (int i = canvases.Count - 1; i >= 0 && hits.Count < most; i--)
        {
            var canvas = canvases[i];
            var camera = canvas.ViewingCamera;
            if (camera is { IsRunning: false } or { Target: not null })
                continue;

            var ray = RectTransform.RayThrough(screenPoint, camera);
            CanvasWalk.Collect(canvas, items);
            for (int j = items.Count - 1; j >= 0 && hits.Count < most; j--)
            {
                var graphic = items[j].Graphic;
                if (graphic.IsHitTarget && items[j].Clip.Contains(screenPoint) && graphic.RectTransform.IsPiercedBy(ray)
                    && PassesFilters(graphic.Transform, screenPoint))
                {
                    hits.Add(graphic.SceneObject);
                }
            }
        }
    }

    private static bool PassesFilters(Transform? node, Vector2 screenPoint)
    {
        for (; node is not null; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is IHitFilter filter && !filter.AcceptsHit(screenPoint))
                    return false;
            }
        }

        return true;
    }

    private sealed class Selection
    {
        public SceneObject? Object;
    }
}
