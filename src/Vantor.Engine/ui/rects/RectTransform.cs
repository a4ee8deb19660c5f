namespace Vantor.Engine.UI;

/// <summary>
/// A transform with a rectangle that follows its parent's. The anchors mark an area of the parent, in shares of its size; the
/// rectangle is that area, grown by <see cref="SizeDelta"/> and moved by <see cref="AnchoredPosition"/>.
/// </summary>
public sealed partial class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100);

    [Stored]
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    [Stored]
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle, in shares of its size, that is the object's origin.</summary>
    [Stored]
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>From the anchors to the pivot.</summary>
    [Stored("position")]
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the anchors' area: its size, when the anchors are one point.</summary>
    [Stored("size")]
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>From the lower anchor to the bottom-left corner. Setting it leaves the opposite corner where it is.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper anchor to the top-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>In the object's own space.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>The rectangle's actual size, whatever the anchors are.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorArea.Size;
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            anchoredPosition = value.AsVector2() - AnchorPoint;
            base.LocalPosition = value;
        }
    }

    // The next two are shorthand for content. They read as null, so a copy takes over only what they have set.
    [Stored("dock")]
    internal Dock? StoredDock
    {
        get => null;
        set
        {
            if (value is { } dock)
                DockTo(dock);
        }
    }

    [Stored]
    internal Padding? Margins
    {
        get => null;
        set
        {
            if (value is { } margins)
                SetMargins(margins);
        }
    }

    [Stored]
    private float Depth
    {
        get => base.LocalPosition.Z;
        set => base.LocalPosition = base.LocalPosition with { Z = value };
    }

    private Rect AnchorArea => Parent is RectTransform { Rect: var outer }
        ? new Rect(outer.Min + outer.Size * anchorMin, outer.Size * (anchorMax - anchorMin))
        : default;

    private Vector2 AnchorPoint => AnchorArea is var area ? area.Min + area.Size * pivot : default;

    /// <summary>Makes an object of the UI on its parent's layer.</summary>
    public static RectTransform Create(string name, Transform? parent = null, Dock dock = Dock.Center)
    {
        var created = new SceneObject(name) { Layer = parent?.SceneObject.Layer ?? Layers.Default }.AddComponent<RectTransform>();
        created.DockTo(dock);
        created.SetParent(parent, keepWorldPose: false);
        return created;
    }

    /// <summary>Sets the anchors and the pivot. Along an axis that stretches, the rectangle takes its parent's size.</summary>
    public void DockTo(Dock dock)
    {
        var anchors = dock.Anchors();
        (anchorMin, anchorMax, pivot) = (anchors.Min, anchors.Max, anchors.Center);
        sizeDelta *= Vector2.One - anchors.Size;
        Follow();
    }

    /// <summary>Keeps the edges this far inside the anchors, along each axis that stretches.</summary>
    public void SetMargins(Padding margins)
    {
        var isFixed = Vector2.Equals(anchorMin, anchorMax);
        SetOffsets(
            Vector2.ConditionalSelect(isFixed, OffsetMin, new Vector2(margins.Left, margins.Bottom)),
            Vector2.ConditionalSelect(isFixed, OffsetMax, new Vector2(-margins.Right, -margins.Top)));
    }

    /// <summary>Gives the rectangle that size along one axis, about its pivot.</summary>
    public void Resize(Axis axis, float size) => SizeDelta = sizeDelta.WithElement((int)axis, size - AnchorArea.Size[(int)axis]);

    /// <summary>Along one axis, ties the rectangle to its parent's left or top edge, at a distance from it.</summary>
    public void Place(Axis axis, float distance, float size)
    {
        int i = (int)axis;
        anchorMin[i] = anchorMax[i] = i;
        sizeDelta[i] = size;
        anchoredPosition[i] = axis == Axis.Horizontal ? distance + size * pivot.X : -distance - size * (1 - pivot.Y);
        Follow();
    }

    // A layout group has to close or open a gap even for a child that carries nothing else.
    protected override void OnEnabled() => Layout.MarkDirty(this);

    protected override void OnDisabled() => Layout.MarkDirty(this);

    private protected override void OnLinked() => Follow();

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Follow();
    }

    private void Change(ref Vector2 current, Vector2 value)
    {
        if (current == value)
            return;

        current = value;
        Follow();
    }

    private void Follow()
    {
        base.LocalPosition = new Vector3(AnchorPoint + anchoredPosition, Depth);

        var size = AnchorArea.Size + sizeDelta;
        var rect = new Rect(-size * pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (int i = 0; i < ChildCount; i++)
            (GetChild(i) as RectTransform)?.Follow();
        for (int i = 0; i < SceneObject.Components.Length; i++)
            (SceneObject.Components[i] as UiComponent)?.NotifyResized();
        Layout.OnResized(this);
    }
}
