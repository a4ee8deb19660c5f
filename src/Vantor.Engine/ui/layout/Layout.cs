namespace Vantor.Engine.UI;

/// <summary>Lays out what has changed, once a frame: all widths from the outside in, then all heights.</summary>
public static class Layout
{
    /// <summary>Layouts that keep unsettling each other are left as they are after this many rounds.</summary>
    private const int MostRounds = 8;

    private static State Current => PerRun.Of<State>();

    /// <summary>Says that the size this object would like, or the way it places its children, has changed.</summary>
    public static void MarkDirty(RectTransform changed)
    {
        var top = changed;
        while (top.Parent is RectTransform parent && parent.GetComponent<LayoutGroup>() is { IsRunning: true })
            top = parent;

        if (HasArranger(top) && !Current.Dirty.Contains(top))
            Current.Dirty.Add(top);
    }

    /// <summary>Settles every pending layout now, for code that needs sizes before the frame's end.</summary>
    public static void Flush()
    {
        var state = Current;
        if (state.Arranging is not null)
            return;

        UiSystem.Current.FitCanvases();
        for (int round = 0; round < MostRounds && state.Dirty.Count > 0; round++)
        {
            using var lease = ListPool<RectTransform>.Rent(out var tops);
            tops.AddRange(state.Dirty);
            state.Dirty.Clear();
            foreach (var top in tops)
            {
                Arrange(top, Axis.Horizontal);
                Arrange(top, Axis.Vertical);
            }
        }
    }

    /// <summary>
    /// What the running elements on an object come to. No value is negative, nor the preferred size below the minimum.
    /// </summary>
    public static LayoutSize Measure(RectTransform target, Axis axis)
    {
        Wish min = new(), preferred = new(), flexible = new();
        foreach (var component in target.SceneObject.Components)
        {
            if (component is not ILayoutElement element || !component.IsRunning)
                continue;

            var size = element.Measure(axis);
            min.Consider(size.Min, element.LayoutPriority);
            preferred.Consider(size.Preferred, element.LayoutPriority);
            flexible.Consider(size.Flexible, element.LayoutPriority);
        }

        return new LayoutSize(min.Value, MathF.Max(min.Value, preferred.Value), flexible.Value);
    }

    internal static void OnResized(RectTransform resized)
    {
        // What a layout does to the rectangles it is in charge of is no reason to run it again.
        bool isOwnDoing = Current.Arranging is { } arranging
            && (resized == arranging || (resized.Parent == arranging && arranging.GetComponent<LayoutGroup>() is not null));
        if (resized.SceneObject.IsActiveInHierarchy && !isOwnDoing)
            MarkDirty(resized);
    }

    private static bool HasArranger(RectTransform target) =>
        target.SceneObject.IsActiveInHierarchy && target.GetComponent<IArranger>() is not null;

    private static void Arrange(RectTransform target, Axis axis)
    {
        if (!HasArranger(target))
            return;

        Current.Arranging = target;
        var group = target.GetComponent<LayoutGroup>();
        Run(target.GetComponent<SizeFitter>(), axis);
        Run(group, axis);
        Current.Arranging = null;

        for (int i = 0; group is { IsRunning: true } && i < target.ChildCount; i++)
        {
            if (target.GetChild(i) is RectTransform child)
                Arrange(child, axis);
        }
    }

    private static void Run(Component? arranger, Axis axis)
    {
        if (arranger is { IsRunning: true })
            arranger.Call(static (arranger, axis) => ((IArranger)arranger).Arrange(axis), axis);
    }

    private struct Wish()
    {
        public float Value;
        private int priority = int.MinValue;

        public void Consider(float value, int itsPriority)
        {
            if (value >= 0 && (itsPriority > priority || (itsPriority == priority && value > Value)))
                (Value, priority) = (value, itsPriority);
        }
    }

    private sealed class State
    {
        public readonly List<RectTransform> Dirty = [];
        public RectTransform? Arranging;
    }
}
