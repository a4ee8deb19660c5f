/*
 * Raises Clicked on a click by the primary pointer while the control is usable.
 */
namespace Vantor.Engine.UI;

/// <summary>A control that reports clicks.</summary>
public class Button : Control, IClickHandler
{
    [Stored]
    public Signal Clicked { get; } = new();

    public virtual void OnClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            Clicked.Raise();
    }
}
