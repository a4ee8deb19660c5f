using Vantor.Lua;

namespace Vantor;

/// <summary>Passes presses on to scripts, and repeats a long press for as long as it is held.</summary>
[LuaBind]
public class LongPressEventListener : PressListener
{
    /// <summary>The real seconds between two long presses.</summary>
    [Stored] public float interval = 0.1f;

    /// <summary>Raises one long press for each press.</summary>
    [Stored] public bool isSingle;

    /// <summary>The time collected towards the next long press.</summary>
    public float updateTime;

    public LongPressEventListener() => LongPressThreshold = 0.3f;

    protected override void OnDisabled()
    {
        base.OnDisabled();
        updateTime = 0;
    }

    private protected override void OnPressCounted() => updateTime = 0;

    private protected override void OnHeldLong()
    {
        updateTime += Time.UnscaledDelta;
        if (updateTime < interval)
            return;

        updateTime -= interval;
        isCanLongPress = !isSingle;
        onLongPress.Raise();
    }
}
