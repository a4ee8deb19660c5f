namespace Vantor;

/// <summary>
/// Passes horizontal swipes over its graphic on to its callbacks, more strongly than a <see cref="SwipeListener"/>.
/// </summary>
public class SwipeHandler() : SwipeTracker(fact: 50)
{
    public event Action<float>? OnSwipe;

    private protected override void Report(float amount) => OnSwipe?.Invoke(amount);
}
