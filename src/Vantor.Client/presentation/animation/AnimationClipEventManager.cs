using System.Globalization;
using Vantor.Engine.Animation;
using Vantor.Lua;

namespace Vantor;

/// <summary>Attaches callbacks to moments of a clip, and passes authored clip events on to the scripts.</summary>
[LuaBind]
public class AnimationClipEventManager : Manager
{
    public const string DispatcherFunctionName = "AnimationEventDispatcher";

    internal const string Broadcast = "Event.Brocast";

    /// <summary>By the key that the callback's clip event carries as its number.</summary>
    private readonly Dictionary<int, Func> funcDict = [];

    private readonly Dictionary<Action<string?>, int> keys = [];

    /// <summary>Keys count up from here, far from the numbers that authors give their events.</summary>
    private int lastKey = int.MinValue;

    /// <summary>Has <paramref name="fun"/> called with <paramref name="p"/> whenever the clip passes that time.</summary>
    /// <param name="rece">The animated object.</param>
    /// <exception cref="ArgumentException">The callback is attached to another clip.</exception>
    public void AddEvent(SceneObject rece, MotionClip clip, Action<string?> fun, float time, string? p, bool once = false)
    {
        if (keys.TryGetValue(fun, out int key) && Carries(clip, key))
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"重复添加事件 clip = {clip.Name} time = {time} p = {p}"));
            return;
        }

        _ = rece.GetComponent<AnimationEventReceiver>() ?? rece.AddComponent<AnimationEventReceiver>();
        key = NewKey();
        keys.Add(fun, key);
        funcDict.Add(key, new Func(clip.Name, p, fun, once, clip));
        clip.AddEvent(new ClipEvent { Method = nameof(AnimationEventReceiver.AnimationEventHandler), Time = time, Number = key });
    }

    public void AddEventOnce(SceneObject rece, MotionClip clip, Action<string?> fun, float time, string? p) =>
        AddEvent(rece, clip, fun, time, p, once: true);

    public void RemoveEvent(MotionClip clip, Action<string?> fun)
    {
        if (!keys.Remove(fun, out int key))
            return;

        funcDict.Remove(key);
        clip.Events = Array.FindAll(clip.Events, moment => moment.Number != key);
    }

    public void AnimationEventHandler(int p)
    {
        if (!funcDict.TryGetValue(p, out var record))
            return;

        record.Fun(record.Param);
        if (record.Once && funcDict.ContainsKey(p))
            RemoveEvent(record.Clip, record.Fun);
    }

    public void AnimationEventDirect(int p) => Lua?.State?.Call(Broadcast, "OnClipEventDirect", p);

    public void AnimationEventDispatcher(string eventName, int instanceId)
    {
        using var broadcast = Lua?.State?.GetFunction(Broadcast);
        broadcast?.Call(DispatcherFunctionName, eventName, instanceId);
    }

    private static bool Carries(MotionClip clip, int key) => Array.Exists(clip.Events, moment => moment.Number == key);

    // Authored events of any clip may reach a receiver that also hears this manager's, so no number that a clip carries will do.
    private int NewKey()
    {
        var taken = LoadedAssets.All<MotionClip>().SelectMany(clip => clip.Events).Select(moment => moment.Number).ToHashSet();
        do
            lastKey++;
        while (taken.Contains(lastKey));
        return lastKey;
    }

    private sealed record Func(string Name, string? Param, Action<string?> Fun, bool Once, MotionClip Clip);
}
