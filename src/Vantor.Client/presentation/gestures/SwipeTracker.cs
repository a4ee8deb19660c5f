using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// What the swipe components have in common: turning a pressed pointer's sideways movement into an amount each frame.
/// </summary>
public abstract class SwipeTracker(float fact) : Component, IPressHandler
{
    /// <summary>The amount for each pixel moved, multiplied by the length of the frame in seconds.</summary>
    [Stored]
    public float Fact = fact;

    private bool _isRotating;
    private PointerEvent? pointEventData;

    public void OnPress(PointerEvent pointer) => (_isRotating, pointEventData) = (true, pointer);

    public void OnRelease(PointerEvent pointer) => LetGo();

    protected override void OnFrame()
    {
        if (_isRotating && pointEventData is { IsMoving: true })
            Report(-(pointEventData.Delta.X * Time.Delta * Fact));
    }

    /// <summary>A component that is not running would never hear of the release.</summary>
    protected override void OnDisabled() => LetGo();

    /// <param name="amount">Negative for a drag to the right.</param>
    private protected abstract void Report(float amount);

    private void LetGo() => (_isRotating, pointEventData) = (false, null);
}
