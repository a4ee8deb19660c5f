namespace Vantor.Engine.UI;

/// <summary>Overrules the sizes that its object's graphic or group asks for. A negative value leaves that one as it is.</summary>
public sealed class LayoutElement : LayoutComponent, ILayoutElement
{
    /// <summary>Makes the parent's layout group pass the object over.</summary>
    [Stored("ignored")]
    public bool IsIgnored
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    [Stored("min")]
    public Vector2 MinSize
    {
        get;
        set => SetLayoutValue(ref field, value);
    } = new(-1);

    [Stored("preferred")]
    public Vector2 PreferredSize
    {
        get;
        set => SetLayoutValue(ref field, value);
    } = new(-1);

    [Stored("flexible")]
    public Vector2 Flexibility
    {
        get;
        set => SetLayoutValue(ref field, value);
    } = new(-1);

    int ILayoutElement.LayoutPriority => 1;

    public LayoutSize Measure(Axis axis) => new(MinSize[(int)axis], PreferredSize[(int)axis], Flexibility[(int)axis]);
}
