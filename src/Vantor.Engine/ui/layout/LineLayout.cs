namespace Vantor.Engine.UI;

/// <summary>How a row or a column sizes its children along one axis.</summary>
public enum ChildSizing
{
    /// <summary>They keep the size they have.</summary>
    Keep,

    /// <summary>
    /// They get what they prefer, less down to their minimum when room is short, more only if they are flexible.
    /// </summary>
    Preferred,

    /// <summary>As <see cref="Preferred"/>, and all of them are flexible.</summary>
    Fill,
}

/// <summary>Places the children side by side, from the left.</summary>
public sealed class RowLayout() : LineLayout(Axis.Horizontal);

/// <summary>Places the children one below the other.</summary>
public sealed class ColumnLayout() : LineLayout(Axis.Vertical);

/// <summary>A row or a column.</summary>
public abstract class LineLayout(Axis direction) : LayoutGroup
{
    [Stored]
    public float Spacing
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    [Stored]
    public ChildSizing ChildWidth
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    [Stored]
    public ChildSizing ChildHeight
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    private protected override LayoutSize Measure(List<RectTransform> children, Axis axis)
    {
        using var lease = RentWishes(children, axis, out var wishes);
        return Total(wishes, axis);
    }

    private protected override void Arrange(List<RectTransform> children, Axis axis)
    {
        using var lease = RentWishes(children, axis, out var wishes);
        if (axis == direction)
            ArrangeAlong(children, wishes);
        else
            ArrangeAcross(children, wishes, axis);
    }

    private void ArrangeAlong(List<RectTransform> children, List<LayoutSize> wishes)
    {
        var total = Total(wishes, direction);
        float room = Room(direction);
        float granted = total.Preferred > total.Min ? Math.Clamp((room - total.Min) / (total.Preferred - total.Min), 0, 1) : 1;
        float extraPerShare = total.Flexible > 0 ? MathF.Max(room - total.Preferred, 0) / total.Flexible : 0;

        float position = StartOf(direction, MathF.Min(room, total.Preferred + extraPerShare * total.Flexible));
        for (int i = 0; i < children.Count; i++)
        {
            float size = float.Lerp(wishes[i].Min, wishes[i].Preferred, granted) + wishes[i].Flexible * extraPerShare;
            children[i].Place(direction, position, size);
            position += size + Spacing;
        }
    }

    private void ArrangeAcross(List<RectTransform> children, List<LayoutSize> wishes, Axis axis)
    {
        float room = Room(axis);
        for (int i = 0; i < children.Count; i++)
        {
            float size = MathF.Max(wishes[i].Min, wishes[i].Flexible > 0 ? room : MathF.Min(room, wishes[i].Preferred));
            children[i].Place(axis, StartOf(axis, size), size);
        }
    }

    private LayoutSize Total(List<LayoutSize> wishes, Axis axis)
    {
        var total = Vector3.Zero;
        foreach (var (min, preferred, flexible) in wishes)
        {
            var wish = new Vector3(min, preferred, flexible);
            total = axis == direction ? total + wish : Vector3.Max(total, wish);
        }

        float gaps = axis == direction ? Spacing * Math.Max(wishes.Count - 1, 0) : 0;
        return new LayoutSize(total.X + gaps, total.Y + gaps, total.Z);
    }

    private ListPool<LayoutSize>.Lease RentWishes(List<RectTransform> children, Axis axis, out List<LayoutSize> wishes)
    {
        var lease = ListPool<LayoutSize>.Rent(out wishes);
        foreach (var child in children)
            wishes.Add(WishOf(child, axis));
        return lease;
    }

    private LayoutSize WishOf(RectTransform child, Axis axis)
    {
        // A child that sizes itself gets exactly that size, so that the two never pull against each other.
        if (child.GetComponent<SizeFitter>() is { IsRunning: true } fitter && fitter.FittedSize(axis) is { } fitted)
            return new LayoutSize(fitted, fitted, 0);

        var sizing = axis == Axis.Horizontal ? ChildWidth : ChildHeight;
        if (sizing == ChildSizing.Keep)
            return new LayoutSize(child.SizeDelta[(int)axis], child.SizeDelta[(int)axis], 0);

        var wish = Layout.Measure(child, axis);
        return sizing == ChildSizing.Fill ? wish with { Flexible = MathF.Max(wish.Flexible, 1) } : wish;
    }
}
