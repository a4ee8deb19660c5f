namespace Vantor.Engine.UI;

/// <summary>A control that picks a number by dragging, from the left or from the bottom.</summary>
public class Slider : Control, IDragHandler
{
    [Stored]
    private float value;

    /// <summary>From the handle's pivot to where it was grabbed, so that it does not jump under the pointer.</summary>
    private float grip;

    [Stored]
    public float Min { get; set; }

    [Stored]
    public float Max { get; set; } = 1;

    [Stored]
    public bool WholeNumbers { get; set; }

    [Stored]
    public Axis Axis { get; set; }

    /// <summary>Stretched over the value's share of its parent.</summary>
    [Stored]
    public RectTransform? Fill { get; set; }

    /// <summary>Moved along its parent.</summary>
    [Stored]
    public RectTransform? Handle { get; set; }

    [Stored]
    public Signal<float> ValueChanged { get; } = new();

    public float Value
    {
        get => Limit(value);
        set
        {
            float former = Value;
            SetSilently(value);
            if (Value != former)
                ValueChanged.Raise(Value);
        }
    }

    /// <summary>The value from 0 at <see cref="Min"/> to 1 at <see cref="Max"/>.</summary>
    public float Share
    {
        get => Max > Min ? (Value - Min) / (Max - Min) : 0;
        set => Value = float.Lerp(Min, Max, value);
    }

    private RectTransform Track => (Handle ?? Fill)?.Parent as RectTransform ?? RectTransform;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetSilently(float newValue) => value = Limit(newValue);

    public override void OnPress(PointerEvent pointer)
    {
        base.OnPress(pointer);
        pointer.DragThreshold = 0;
        grip = Handle is not null && Handle.TryScreenToLocal(pointer.Position, out var onHandle) && Handle.Rect.Contains(onHandle)
            ? onHandle[(int)Axis]
            : 0;
        Follow(pointer);
    }

    public virtual void OnDragBegin(PointerEvent pointer) { }

    public virtual void OnDragMove(PointerEvent pointer) => Follow(pointer);

    public virtual void OnDragEnd(PointerEvent pointer) { }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Anchor(Fill, 0, Share);
        Anchor(Handle, Share, Share);
    }

    private float Limit(float wanted) => MathF.Max(Min, MathF.Min(Max, WholeNumbers ? MathF.Round(wanted) : wanted));

    private void Follow(PointerEvent pointer)
    {
        float length = Track.Size[(int)Axis];
        if (Accepts(pointer) && length > 0 && Track.TryScreenToLocal(pointer.Position, out var local))
            Share = ((local - Track.Rect.Min)[(int)Axis] - grip) / length;
    }

    private void Anchor(RectTransform? part, float from, float to)
    {
        if (part is not { IsAlive: true })
            return;

        part.AnchorMin = part.AnchorMin.WithElement((int)Axis, from);
        part.AnchorMax = part.AnchorMax.WithElement((int)Axis, to);
    }
}
