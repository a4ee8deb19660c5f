namespace Vantor.Engine.UI;

/// <summary>
/// Moves its content within the content's parent, by dragging and by the wheel. The content coasts when it is let go, and gives
/// way at its ends and springs back. A <see cref="ClipMask"/> on that parent hides what is outside.
/// </summary>
public class ScrollView : UiComponent, IDragHandler, IWheelHandler
{
    // Rates are per second, and speeds in units of the canvas per second.
    private const float Friction = 2, Springiness = 14, VelocitySmoothing = 20, RestingSpeed = 5;
    private const float RestingDistance = 0.1f, Give = 0.55f;

    private PointerEvent? dragger;

    /// <summary>From the pointer to the content's corner, in the viewport.</summary>
    private Vector2 grip;
    private Vector2 lastCorner;
    private Vector2? lastReported;

    [Stored]
    public RectTransform? Content { get; set; }

    [Stored]
    public bool Horizontal { get; set; }

    [Stored]
    public bool Vertical { get; set; } = true;

    /// <summary>False stops the content dead at its ends.</summary>
    [Stored]
    public bool Elastic { get; set; } = true;

    /// <summary>The distance for one notch of the wheel.</summary>
    [Stored]
    public float WheelStep { get; set; } = 60;

    /// <summary>Raised with the <see cref="Position"/> in each frame in which that has changed.</summary>
    [Stored]
    public Signal<Vector2> ValueChanged { get; } = new();

    public Vector2 Velocity { get; set; }

    /// <summary>
    /// What shows, from 0 at the content's left and bottom to 1 at its right and top. Setting it ends any coasting.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            var range = Viewport is null ? default : Range;
            return new Vector2(
                range.Width > 0 ? (range.Max.X - Corner.X) / range.Width : 0,
                range.Height > 0 ? (range.Max.Y - Corner.Y) / range.Height : 1);
        }
        set
        {
            Layout.Flush();
            Velocity = Vector2.Zero;
            if (Viewport is not null)
                Corner = Range.Max - Range.Size * value;
        }
    }

    private Vector2 ScrollingAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    private RectTransform? Viewport => Content is { IsAlive: true } ? Content.Parent as RectTransform : null;

    /// <summary>The content's bottom-left corner in the viewport. It moves only along the axes that scroll.</summary>
    private Vector2 Corner
    {
        get => Content!.LocalPosition.AsVector2() + Content.Rect.Min * Content.LocalScale.AsVector2();
        set => Content!.AnchoredPosition += (value - Corner) * ScrollingAxes;
    }

    /// <summary>
    /// Where the corner may rest. Content that is smaller than the viewport has one place, which its pivot decides.
    /// </summary>
    private Rect Range
    {
        get
        {
            var view = Viewport!.Rect;
            var spare = view.Size - Content!.Size * Content.LocalScale.AsVector2();
            var highest = view.Min + Vector2.Max(spare, Vector2.Zero) * Content.Pivot;
            return Rect.Between(highest + Vector2.Min(spare, Vector2.Zero), highest);
        }
    }

    public virtual void OnDragBegin(PointerEvent pointer)
    {
        if (!pointer.IsPrimary || Viewport is not { } viewport || !viewport.TryScreenToLocal(pointer.PressPosition, out var local))
            return;

        (dragger, grip, Velocity) = (pointer, Corner - local, Vector2.Zero);
    }

    public virtual void OnDragMove(PointerEvent pointer)
    {
        if (pointer != dragger || Viewport is not { } viewport || !viewport.TryScreenToLocal(pointer.Position, out var local))
            return;

        var allowed = Limit(local + grip);
        Corner = Elastic ? allowed + Resist(local + grip - allowed, Vector2.Max(viewport.Size, Vector2.One)) : allowed;
    }

    public virtual void OnDragEnd(PointerEvent pointer)
    {
        if (pointer == dragger)
            dragger = null;
    }

    public virtual void OnWheel(PointerEvent pointer)
    {
        if (Viewport is null)
            return;

        // A plain wheel has one axis, which serves whichever way the view scrolls.
        var notches = Vertical ? pointer.Wheel : new Vector2(pointer.Wheel.X - pointer.Wheel.Y, 0);
        Velocity = Vector2.Zero;
        Corner = Limit(Corner - notches * WheelStep);
    }

    protected override void OnLateFrame()
    {
        float seconds = Time.UnscaledDelta;
        if (Viewport is not { } viewport || seconds <= 0)
            return;

        // A drag that an inner view has handed on is never reported as ended if that view goes away first.
        if (dragger is { IsDragging: false })
            dragger = null;

        if (dragger is not null)
            Velocity = Vector2.Lerp((Corner - lastCorner) / seconds, Velocity, MathF.Exp(-VelocitySmoothing * seconds));
        else if (Input.WasPointerPressed && viewport.ContainsScreenPoint(Input.PointerPosition))
            Velocity = Vector2.Zero;
        else
            Coast(seconds);

        lastCorner = Corner;
        if (Replace(ref lastReported, Position))
            ValueChanged.Raise(Position);
    }

    protected override void OnDisabled() => (dragger, Velocity) = (null, Vector2.Zero);

    /// <summary>The farther it is pulled the less it follows, and never by a whole viewport.</summary>
    private static Vector2 Resist(Vector2 pull, Vector2 view) => pull * Give / (Vector2.One + Vector2.Abs(pull) * Give / view);

    private Vector2 Limit(Vector2 corner) => Range is var range ? Vector2.Clamp(corner, range.Min, range.Max) : corner;

    private void Coast(float seconds)
    {
        var (corner, velocity) = (Corner, Velocity);
        var allowed = Limit(corner);
        for (int i = 0; i < 2; i++)
        {
            (corner[i], velocity[i]) = corner[i] == allowed[i]
                ? Glide(corner[i], velocity[i], seconds)
                : SpringBack(corner[i], allowed[i], velocity[i], seconds);
        }

        Velocity = velocity * ScrollingAxes;
        var next = Elastic ? corner : Limit(corner);

        // Rounding can leave a resting corner a hair outside its range; chasing that would redraw the canvas for ever.
        if (Vector2.Distance(next, Corner) > RestingDistance / 100)
            Corner = next;
    }

    private static (float Place, float Speed) Glide(float place, float speed, float seconds)
    {
        float slower = speed * MathF.Exp(-Friction * seconds);
        return MathF.Abs(slower) < RestingSpeed ? (place, 0) : (place + (speed - slower) / Friction, slower);
    }

    /// <summary>A critically damped spring, solved exactly so that it is the same at every frame rate.</summary>
    private static (float Place, float Speed) SpringBack(float place, float goal, float speed, float seconds)
    {
        float gap = place - goal, decay = MathF.Exp(-Springiness * seconds), drive = (speed + Springiness * gap) * seconds;
        (gap, speed) = ((gap + drive) * decay, (speed - Springiness * drive) * decay);
        return MathF.Abs(gap) < RestingDistance && MathF.Abs(speed) < RestingSpeed ? (goal, 0) : (goal + gap, speed);
    }
}
