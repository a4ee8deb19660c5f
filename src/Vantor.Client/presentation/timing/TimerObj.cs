namespace GameApp.Util;

/// <summary>One slot of the <see cref="Timer"/>.</summary>
public struct TimerObj
{
    /// <summary>Seconds of game time between calls.</summary>
    public float delay;

    public Action? callback;

    /// <summary>Receives the number of earlier calls.</summary>
    public Action<int>? countCallback;

    /// <summary>The number of calls; 0 or less for no limit.</summary>
    public int limit;

    /// <summary>The due times passed so far.</summary>
    public int count;

    /// <summary>The game time of the last due time, or of the start.</summary>
    public float last;

    /// <summary>Whether the slot is in use.</summary>
    public bool enabled;
}
