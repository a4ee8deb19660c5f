namespace Vantor.Engine.UI;

/// <summary>A control that a click switches on and off.</summary>
public class Toggle : Control, IClickHandler
{
    [Stored("on")]
    private bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (Replace(ref isOn, value))
                ValueChanged.Raise(value);
        }
    }

    /// <summary>Shows while the toggle is on.</summary>
    [Stored]
    public Graphic? Mark { get; set; }

    [Stored]
    public Signal<bool> ValueChanged { get; } = new();

    private Color MarkTint => Color.White with { A = isOn ? 1 : 0 };

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetSilently(bool on) => isOn = on;

    public virtual void OnClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            IsOn = !IsOn;
    }

    protected override void OnFirstFrame() => Mark?.Tint = MarkTint;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Mark?.Tint = MarkTint;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Fade(Mark, MarkTint);
    }
}
