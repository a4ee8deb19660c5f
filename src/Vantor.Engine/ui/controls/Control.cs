namespace Vantor.Engine.UI;

/// <summary>
/// Something the player works with the pointer. It shows its state by tinting a graphic, and is selected when pressed.
/// </summary>
public class Control : UiComponent, IPressHandler, IHoverHandler, ISelectionHandler
{
    private const float FadeSeconds = 0.1f;

    private bool isHovered, isPressed, isSelected;

    [Stored]
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the object's own unless another is given.</summary>
    [Stored("target")]
    public Graphic? TargetGraphic { get; set; }

    [Stored]
    public StateColors Colors { get; } = new();

    /// <summary>Running and interactable, and not switched off by a <see cref="CanvasGroup"/>.</summary>
    public bool IsUsable => IsRunning && Interactable && CanvasGroup.EffectOn(Transform).Interactable;

    public ControlState State =>
        !IsUsable ? ControlState.Disabled
        : isPressed ? ControlState.Pressed
        : isHovered ? ControlState.Highlighted
        : isSelected ? ControlState.Selected
        : ControlState.Normal;

    private Graphic? Tinted => TargetGraphic is { IsAlive: true } ? TargetGraphic : GetComponent<Graphic>();

    public virtual void OnPress(PointerEvent pointer)
    {
        if (!Accepts(pointer))
            return;

        isPressed = true;
        UiEvents.Selected = SceneObject;
    }

    public virtual void OnRelease(PointerEvent pointer) => isPressed &= !pointer.IsPrimary;

    public virtual void OnHoverBegin(PointerEvent pointer) => isHovered = true;

    public virtual void OnHoverEnd(PointerEvent pointer) => isHovered = false;

    public virtual void OnSelected() => isSelected = true;

    public virtual void OnDeselected() => isSelected = false;

    /// <summary>Moves a graphic's tint one frame's worth towards a colour.</summary>
    protected static void Fade(Graphic? graphic, Color goal)
    {
        if (graphic is null)
            return;

        var (gap, reach) = ((goal - graphic.Tint).ToVector(), Time.UnscaledDelta / FadeSeconds);
        graphic.Tint = gap.Length() <= reach ? goal : graphic.Tint + Color.From(Vector4.Normalize(gap) * reach);
    }

    /// <summary>Whether the control should act on this pointer.</summary>
    protected bool Accepts(PointerEvent pointer) => pointer.IsPrimary && IsUsable;

    protected override void OnEnabled() => Tinted?.Tint = Colors.Of(State);

    protected override void OnLateFrame() => Fade(Tinted, Colors.Of(State));

    protected override void OnDisabled()
    {
        (isHovered, isPressed, isSelected) = (false, false, false);
        Tinted?.Tint = Color.White;
        if (UiEvents.Selected == SceneObject)
            UiEvents.Selected = null;
    }
}
