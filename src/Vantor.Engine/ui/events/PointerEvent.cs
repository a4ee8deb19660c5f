namespace Vantor.Engine.UI;

/// <summary>
/// The state of one finger or one mouse button. There is one such object for each, which stays up to date, so a handler may keep
/// it for the length of a press. Positions are screen pixels.
/// </summary>
public sealed class PointerEvent(int pointerId)
{
    public const int LeftButton = -1, RightButton = -2, MiddleButton = -3;
    public const float UsualDragThreshold = 10;

    /// <summary>A finger's number from 0, or one of the three buttons.</summary>
    public int PointerId => pointerId;

    /// <summary>The left button or a finger: what controls answer to.</summary>
    public bool IsPrimary => pointerId >= LeftButton;

    public Vector2 Position { get; set; }

    /// <summary>How far it has moved in this frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The notches turned in this frame, up and right being positive.</summary>
    public Vector2 Wheel { get; set; }

    public bool IsMoving => Delta != Vector2.Zero;

    /// <summary>How far it must move for a drag to begin. A press handler may change it for its press.</summary>
    public float DragThreshold { get; set; } = UsualDragThreshold;

    /// <summary>Still set during the release and the click that end a drag.</summary>
    public bool IsDragging { get; set; }

    /// <summary>The object of the topmost graphic under the pointer.</summary>
    public SceneObject? Hit { get; set; }

    internal SceneObject? PressTarget { get; set; }

    internal SceneObject? ClickTarget { get; set; }

    internal SceneObject? DragTarget { get; set; }

    internal List<SceneObject> Hovered { get; } = [];
}
