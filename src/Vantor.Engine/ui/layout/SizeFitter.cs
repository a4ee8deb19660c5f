namespace Vantor.Engine.UI;

public enum SizeFit
{
    Free,
    Min,
    Preferred,
}

/// <summary>Sizes its object to what it holds: a label to its text, a list to its rows. It grows about its pivot.</summary>
public sealed class SizeFitter : LayoutComponent, IArranger
{
    [Stored]
    public SizeFit Width
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    [Stored]
    public SizeFit Height
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    void IArranger.Arrange(Axis axis)
    {
        if (FittedSize(axis) is { } size)
            RectTransform.Resize(axis, size);
    }

    internal float? FittedSize(Axis axis) => (axis == Axis.Horizontal ? Width : Height) switch
    {
        SizeFit.Min => Layout.Measure(RectTransform, axis).Min,
        SizeFit.Preferred => Layout.Measure(RectTransform, axis).Preferred,
        _ => null,
    };
}
