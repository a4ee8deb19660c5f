namespace Vantor.Engine.UI;

/// <summary>
/// The usual ways to tie a rectangle to its parent: to one of nine points, or stretched along one axis or both.
/// </summary>
public enum Dock
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    TopEdge,
    BottomEdge,
    LeftEdge,
    RightEdge,
    FillWidth,
    FillHeight,
    Fill,
}

public static class DockAnchors
{
    /// <summary>The anchors, as shares of the parent. Their midpoint is where things that are aligned this way gather.</summary>
    public static Rect Anchors(this Dock dock) => dock switch
    {
        Dock.TopEdge => new Rect(0, 1, 1, 0),
        Dock.BottomEdge => new Rect(0, 0, 1, 0),
        Dock.LeftEdge => new Rect(0, 0, 0, 1),
        Dock.RightEdge => new Rect(1, 0, 0, 1),
        Dock.FillWidth => new Rect(0, 0.5f, 1, 0),
        Dock.FillHeight => new Rect(0.5f, 0, 0, 1),
        Dock.Fill => new Rect(0, 0, 1, 1),
        _ => new Rect((int)dock % 3 / 2f, 1 - (int)dock / 3 / 2f, 0, 0),
    };
}
