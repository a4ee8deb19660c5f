using Vantor.Lua;

namespace Vantor;

/// <summary>Calls Lua functions at intervals of game time, each under a tag, from a fixed pool of slots.</summary>
[LuaBind]
public class LuaTimer : Component
{
    public const int Capacity = 100;

    private readonly List<TimerObj> _timers = new(Capacity);
    private readonly Dictionary<string, int> _timerIndexDict = [];

    /// <summary>Starts the tag's timer, or starts it over.</summary>
    /// <param name="limit">How often it fires; 0 or less is without end.</param>
    public void Add(string tag, float delay, LuaFunction fn, int limit = 0)
    {
        Remove(tag);
        int index = _timers.FindIndex(static slot => !slot.enabled);
        if (index < 0)
        {
            Log.Warning($"timer count overflow! capacity: {Capacity}", this);
            return;
        }

        // The slot's last tag may have run out by itself, and would otherwise stay mapped for good.
        var timer = _timers[index];
        if (timer.timerTag is { } formerTag && _timerIndexDict.GetValueOrDefault(formerTag, -1) == index)
            _timerIndexDict.Remove(formerTag);

        _timerIndexDict[tag] = index;
        (timer.timerTag, timer.delay, timer.luaCallback, timer.limit) = (tag, delay, fn, limit);
        (timer.count, timer.last, timer.enabled) = (0, Time.Now, true);
    }

    public void Remove(string tag)
    {
        if (_timerIndexDict.Remove(tag, out int index))
            _timers[index].enabled = false;
    }

    public void Expand(int range)
    {
        for (int i = 0; i < range; i++)
            _timers.Add(new TimerObj());
    }

    protected override void OnCreate() => Expand(Capacity);

    protected override void OnFrame()
    {
        float now = Time.Now;

        // By position, since a callback may add timers or destroy this component.
        for (int i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (!timer.enabled || now - timer.last <= timer.delay)
                continue;

            timer.last = now;
            timer.count++;
            if (timer.limit > 0 && timer.count > timer.limit)
                timer.enabled = false;
            else
                timer.luaCallback!.Call();
        }
    }

    protected override void OnDestroyed()
    {
        _timers.Clear();
        _timerIndexDict.Clear();
    }

    private sealed class TimerObj
    {
        public string? timerTag;
        public float delay;
        public int limit;
        public LuaFunction? luaCallback;
        public int count;
        public float last;
        public bool enabled;
    }
}
