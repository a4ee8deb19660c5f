namespace Vantor.Engine.UI;

/// <summary>What something asks of a layout along one axis. A negative value expresses no wish.</summary>
/// <param name="Flexible">Its share of the space that is left once everything has its preferred size.</param>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible = -1);

/// <summary>A component that has a say in how large its object should be.</summary>
public interface ILayoutElement
{
    /// <summary>Of the elements on one object the highest priority counts, and among equals the largest wish.</summary>
    int LayoutPriority => 0;

    /// <summary>Widths are settled first, so a height may depend on the rectangle's width.</summary>
    LayoutSize Measure(Axis axis);
}

/// <summary>A component that sizes its object or places its children.</summary>
internal interface IArranger
{
    void Arrange(Axis axis);
}
