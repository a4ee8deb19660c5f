namespace GameApp.Util;

/// <summary>
/// Calls back at intervals of game time, at most once a frame each, from a table of slots that never grows by itself.
/// </summary>
public class Timer : Component
{
    public const int Capacity = 100;

    private readonly List<TimerObj> _timers = new(Capacity);

    /// <summary>Made on first use, but null for good once a service has been destroyed.</summary>
    public static Timer? Instance
    {
        get
        {
            if (Current is { _instance: null, _applicationIsQuitting: false })
            {
                var home = new SceneObject("_Timer");
                home.SurviveSceneLoads();
                home.AddComponent<Timer>();
            }

            return Current._instance;
        }
    }

    private static State Current => PerRun.Of<State>();

    /// <param name="limit">The number of calls; 0 or less for no end.</param>
    public static void Add(float delay, Action? callback, int limit = 1) =>
        Instance?.Add(NewSlot(delay, limit) with { callback = callback });

    /// <param name="limit">The number of calls; 0 or less for no end.</param>
    public static void Add(float delay, Action<int>? countCallback, int limit) =>
        Instance?.Add(NewSlot(delay, limit) with { countCallback = countCallback });

    /// <summary>Fills the first free slot. With none free the request is lost.</summary>
    public void Add(TimerObj obj)
    {
        if (_timers.FindIndex(static slot => !slot.enabled) is >= 0 and var free)
            _timers[free] = obj;
        else
            Log.Warning($"timer count overflow! capacity: {Capacity}");
    }

    public void Expand(int range) => _timers.AddRange(new TimerObj[range]);

    protected override void OnCreate()
    {
        Current._instance = this;
        Expand(Capacity);
    }

    protected override void OnFrame()
    {
        float now = Time.Now;
        for (int i = 0; i < _timers.Count; i++)
        {
            var slot = _timers[i];
            if (!slot.enabled || now - slot.last <= slot.delay)
                continue;

            slot.enabled = slot.limit <= 0 || slot.count < slot.limit;
            if (slot.enabled)
            {
                slot.callback?.Invoke();
                slot.countCallback?.Invoke(slot.count);
            }

            // A callback may have destroyed the service, and with it the table.
            if (i < _timers.Count)
                _timers[i] = slot with { count = slot.count + 1, last = now };
        }
    }

    protected override void OnDestroyed()
    {
        (Current._applicationIsQuitting, Current._instance) = (true, null);
        _timers.Clear();
    }

    private static TimerObj NewSlot(float delay, int limit) =>
        new() { delay = delay, limit = limit, last = Time.Now, enabled = true };

    private sealed class State
    {
        public Timer? _instance;
        public bool _applicationIsQuitting;
    }
}
