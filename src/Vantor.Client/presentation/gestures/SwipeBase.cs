namespace Vantor;

/// <summary>The base of components that act on a horizontal swipe over their graphic.</summary>
public class SwipeBase() : SwipeTracker(fact: 20)
{
    public virtual void OnSwipe(float swipeDelta) { }

    private protected sealed override void Report(float amount) => OnSwipe(amount);
}

/// <summary>Turns a figure about its own up axis.</summary>
public class SwipeCharacter : SwipeBase
{
    [Stored]
    public Transform? CharacterTrans;

    public override void OnSwipe(float swipeDelta)
    {
        if (CharacterTrans is { IsAlive: true } figure)
            figure.Turn(figure.Up, swipeDelta);
    }
}

/// <summary>Passes swipes on to its callbacks.</summary>
public class SwipeListener : SwipeBase
{
    public event Action<float>? OnSwipeCallback;

    public override void OnSwipe(float swipeDelta) => OnSwipeCallback?.Invoke(swipeDelta);
}
