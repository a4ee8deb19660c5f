/*
 * Sorts each drag as horizontal or vertical when it begins, and lets that choice decide who
 * handles its moves, its end and later wheel events: this view if the drag runs in its own
 * direction, else the scroll view above it. OnCreate sets the own direction and OnFirstFrame looks
 * up the outer view; without a living one, everything stays here.
 */
using Vantor.Engine.UI;

namespace Tarn;

/// <summary>A scroll view that hands drags across its own direction to the scroll view around it.</summary>
public class TarnScrollRect : ScrollView
{
    private ScrollView? _parent;
    private Direction m_Direction, m_BeginDragDirection;

    public enum Direction
    {
        Horizontal,
        Vertical,
    }

    public override void OnDragBegin(PointerEvent pointer)
    {
        // The comparison is strict, so a tie counts as vertical: a delta of (4, -4) gives
        // Vertical, (5, -4) gives Horizontal.
        m_BeginDragDirection = MathF.Abs(pointer.Delta.X) > MathF.Abs(pointer.Delta.Y)
            ? Direction.Horizontal
            : Direction.Vertical;
        if (!TryHandUp<IDragHandler>(pointer, static (handler, data) => handler.OnDragBegin(data)))
            base.OnDragBegin(pointer);
    }

    public override void OnDragMove(PointerEvent pointer)
    {
        if (!TryHandUp<IDragHandler>(pointer, static (handler, data) => handler.OnDragMove(data)))
            base.OnDragMove(pointer);
    }

    public override void OnDragEnd(PointerEvent pointer)
    {
        if (!TryHandUp<IDragHandler>(pointer, static (handler, data) => handler.OnDragEnd(data)))
            base.OnDragEnd(pointer);
    }

    /// <summary>The wheel follows the last drag; before the first, it scrolls this view.</summary>
    public override void OnWheel(PointerEvent pointer)
    {
        if (!TryHandUp<IWheelHandler>(pointer, static (handler, data) => handler.OnWheel(data)))
            base.OnWheel(pointer);
    }

    protected override void OnCreate() =>
        m_BeginDragDirection = m_Direction = Horizontal ? Direction.Horizontal : Direction.Vertical;

    /// <summary>
    /// Starting at the parent keeps this view from being found as its own outer one.
    /// </summary>
    protected override void OnFirstFrame() => _parent = Transform.Parent?.SceneObject.GetComponentInParents<ScrollView>();

    /// <summary>
    /// False means that nothing was sent, so the caller must run the base handling itself.
    /// </summary>
    private bool TryHandUp<THandler>(PointerEvent pointer, Action<THandler, PointerEvent> call) where THandler : class
    {
        if (_parent is not { IsAlive: true } || m_BeginDragDirection == m_Direction)
            return false;

        UiEvents.Send(_parent.SceneObject, pointer, call);
        return true;
    }
}
