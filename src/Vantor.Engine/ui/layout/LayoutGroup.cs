/*
 * Rents a list of the children that take part and hands it to the subclass's overload, both to
 * measure and to arrange, one axis per call. Padding is added here after measuring; when
 * arranging, subclasses keep clear of it through Room and StartOf. A changed setting or child list
 * marks the layout dirty.
 */
namespace Vantor.Engine.UI;

/// <summary>Places its object's active children, and asks for the size that they need together.</summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutElement, IArranger
{
    [Stored]
    public Padding Padding
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    /// <summary>Where the children gather when there is room to spare.</summary>
    [Stored]
    public Dock Alignment
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    public LayoutSize Measure(Axis axis)
    {
        using var lease = RentChildren(out var children);
        var (min, preferred, flexible) = Measure(children, axis);
        float padding = Padding.Total[(int)axis];
        // Flexible is a share of the spare room, not a length, so padding adds nothing to it.
        return new LayoutSize(min + padding, preferred + padding, flexible);
    }

    void IArranger.Arrange(Axis axis)
    {
        using var lease = RentChildren(out var children);
        Arrange(children, axis);
    }

    /// <summary>Without the padding.</summary>
    private protected abstract LayoutSize Measure(List<RectTransform> children, Axis axis);

    private protected abstract void Arrange(List<RectTransform> children, Axis axis);

    private protected float Room(Axis axis) => (RectTransform.Size - Padding.Total)[(int)axis];

    /// <summary>How far from the left or top edge something of that size begins.</summary>
    private protected float StartOf(Axis axis, float size)
    {
        var gathering = Alignment.Anchors().Center;
        float spare = Room(axis) - size;
        // Anchors count up from the bottom, but this distance runs down from the top: with 100 to
        // spare, TopLeft (Y = 1) begins at Padding.Top and BottomLeft (Y = 0) 100 below it.
        return axis == Axis.Horizontal ? Padding.Left + spare * gathering.X : Padding.Top + spare * (1 - gathering.Y);
    }

    protected override void OnChildrenChanged() => Layout.MarkDirty(RectTransform);

    /// <summary>
    /// The list is pooled, so the caller must be done with it before disposing the lease.
    /// </summary>
    private ListPool<RectTransform>.Lease RentChildren(out List<RectTransform> children)
    {
        var lease = ListPool<RectTransform>.Rent(out children);
        foreach (var child in Transform.Children)
        {
            // A LayoutElement that is not running cannot exclude its child.
            if (child is RectTransform { SceneObject.IsActiveInHierarchy: true } rect
                && child.GetComponent<LayoutElement>() is not { IsRunning: true, IsIgnored: true })
            {
                children.Add(rect);
            }
        }

        return lease;
    }
}
