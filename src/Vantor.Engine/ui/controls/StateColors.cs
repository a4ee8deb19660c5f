/*
 * Holds the tints of a control's graphic and picks the one for a given state; each can be set on
 * its own, as the rows of a dropdown's list do.
 */
namespace Vantor.Engine.UI;

public enum ControlState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>The tint of a control's graphic in each of its states.</summary>
public sealed class StateColors
{
    [Stored]
    public Color Normal { get; set; } = Color.White;

    [Stored]
    public Color Highlighted { get; set; } = new(0.9f, 0.9f, 0.9f);

    [Stored]
    public Color Pressed { get; set; } = new(0.72f, 0.72f, 0.72f);

    [Stored]
    public Color Selected { get; set; } = new(0.96f, 0.96f, 0.96f);

    [Stored]
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// A value outside the enum gets the normal tint too, so this never throws.
    /// </summary>
    public Color Of(ControlState state) => state switch
    {
        ControlState.Highlighted => Highlighted,
        ControlState.Pressed => Pressed,
        ControlState.Selected => Selected,
        ControlState.Disabled => Disabled,
        _ => Normal,
    };
}
