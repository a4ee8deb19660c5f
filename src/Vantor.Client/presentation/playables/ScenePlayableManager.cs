/*
 * Routes play, pause and stop requests to playables by event name through PlayableDict, and play
 * requests also by position through a physics query. Playables enter through RegisterPlayable on
 * their first frame and leave through DeRegisterPlayable when destroyed. Both routes hand a play
 * request that found nothing to Keep, and RegisterPlayable offers the waiting ones to the newcomer
 * through Replay. Delivered requests are cleared lazily by DropDelivered, when their name is next
 * kept or registered.
 */
using GameApp.ScenePlayable;
using Vantor.Lua;

namespace Framework.Manager;

/// <summary>
/// Knows every live playable by its event name. A request to play that finds none is kept for those that register later, up to
/// the end of the frame in which the first of them does: all playables of a scene get it, but not those of the next visit.
/// </summary>
[LuaBind]
public sealed class ScenePlayableManager
{
    private readonly Dictionary<string, List<PlayableEvent>> _unReceivedDict = [];
    private Vector3 _senderPosition;

    public static ScenePlayableManager Instance => PerRun.Of<ScenePlayableManager>();

    /// <summary>Each list is in the order of registration, and never empty.</summary>
    public Dictionary<string, List<ScenePlayableObject>> PlayableDict { get; } = [];

    public void RegisterPlayable(ScenePlayableObject? playable)
    {
        if (playable is not { IsAlive: true, eventName: { Length: > 0 } name })
            return;

        if (!PlayableDict.TryGetValue(name, out var playables))
            PlayableDict[name] = playables = [];
        // Returning here also skips Replay, so a second registration plays nothing.
        if (playables.Contains(playable))
        {
            Log.Warning($"event name:{name}, already exsit!", playable);
            return;
        }

        // Listed before Replay, so that an event raised by its Play already finds it.
        playables.Add(playable);
        Replay(playable);
    }

    public void DeRegisterPlayable(ScenePlayableObject? playable)
    {
        // IsAlive is not asked, as playables call this while being destroyed. The name must still
        // be the one registered, or the old entry stays.
        if (playable is not { eventName: { Length: > 0 } name })
            return;

        if (!PlayableDict.TryGetValue(name, out var playables))
            Log.Warning($"event name:{name}, not registered!", playable);
        else if (playables.Remove(playable) && playables.Count == 0)
            PlayableDict.Remove(name);
    }

    public ScenePlayableObject? GetPlayableObject(string eventName) => GetPlayableObjectList(eventName)?[0];

    public List<ScenePlayableObject>? GetPlayableObjectList(string eventName) => PlayableDict.GetValueOrDefault(eventName);

    public void OnReceiveEventPlayable(string eventName) => OnReceiveEventPlayable(eventName, ScenePlayableUtil.EVENT_OP_PLAY);

    /// <param name="operation">"play", "pause" or "stop". Only "play" is kept when the name has no playables.</param>
    public void OnReceiveEventPlayable(string eventName, string operation)
    {
        if (PlayableDict.TryGetValue(eventName, out var playables))
        {
            // Play may register or destroy playables, so the loop runs over a copy, and Where
            // checks each one just before its turn.
            foreach (var playable in playables.ToArray().Where(playable => playable.IsAlive))
                Apply(operation, playable);
        }
        else if (operation == ScenePlayableUtil.EVENT_OP_PLAY)
        {
            Keep(new PlayableEvent { eventName = eventName });
        }
    }

    public void TriggerEventNearby(SceneObject? sender, string eventName, bool triggerAllFlag) =>
        TriggerEventNearby(sender, eventName, ScenePlayableUtil.DEFALUT_OVERLAP_RADIUS, triggerAllFlag);

    public void TriggerEventNearby(SceneObject? sender, string eventName, float radius, bool triggerAllFlag)
    {
        if (sender is { IsAlive: true })
            TriggerEventNearby(sender.Transform.Position, eventName, radius, triggerAllFlag);
    }

    /// <summary>Plays the nearest trigger of that name within the radius, or all of them, nearest first.</summary>
    public void TriggerEventNearby(Vector3 senderPos, string eventName, float radius, bool triggerAllFlag)
    {
        _senderPosition = senderPos;
        // The name filter comes before Take, so a nearer trigger of another name does not use up
        // the single place. ToList ends the query before any Play runs.
        var found = Physics.FindInSphere(senderPos, radius, ScenePlayableUtil.ReceiverLayer)
            .OrderBy(collider => Vector3.DistanceSquared(collider.Transform.Position, _senderPosition))
            .Select(collider => collider.GetComponent<ScenePlayableObject>())
            .OfType<ScenePlayableObject>()
            .Where(playable => playable.eventName == eventName)
            .Take(triggerAllFlag ? int.MaxValue : 1)
            .ToList();

        found.ForEach(playable => playable.Play());
        if (found.Count > 0)
            return;

        // The request does not carry triggerAllFlag, so several late triggers can take it. With
        // radius 5, one at distance 4 accepts and one at exactly 5 does not.
        Keep(new PlayableEvent
        {
            eventName = eventName,
            triggerType = PlayableEvent.TriggerType.Nearby,
            triggerPosition = senderPos,
            triggerRadius = radius,
        });
    }

    private static void Apply(string operation, ScenePlayableObject playable)
    {
        switch (operation)
        {
            case ScenePlayableUtil.EVENT_OP_PLAY:
                playable.Play();
                break;
            case ScenePlayableUtil.EVENT_OP_PAUSE:
                playable.Pause();
                break;
            case ScenePlayableUtil.EVENT_OP_STOP:
                playable.Stop();
                break;
        }
    }

    private void Keep(PlayableEvent request)
    {
        // A request delivered in an earlier frame must go first, or it would block a new one from
        // the same position.
        DropDelivered(request.eventName);
        if (!_unReceivedDict.TryGetValue(request.eventName, out var pending))
            _unReceivedDict[request.eventName] = pending = [];
        // Position alone marks a duplicate. Plain events leave it at zero, so ten of them for one
        // name wait as one.
        if (!pending.Exists(known => known.triggerPosition == request.triggerPosition))
            pending.Add(request);
    }

    private void Replay(ScenePlayableObject playable)
    {
        DropDelivered(playable.eventName);
        if (!_unReceivedDict.TryGetValue(playable.eventName, out var pending))
            return;

        // FindAll makes a new list, so a Play that leads back to Keep can change pending during
        // the loop.
        foreach (var request in pending.FindAll(request => request.Accepts(playable)))
        {
            request.DeliveredInFrame = Time.FrameCount;
            playable.Play();
        }
    }

    private void DropDelivered(string eventName)
    {
        if (!_unReceivedDict.TryGetValue(eventName, out var pending))
            return;

        // Undelivered requests stay, since comparing null gives false. One delivered in frame 100
        // survives calls in that frame and is removed by a call in frame 101.
        pending.RemoveAll(request => request.DeliveredInFrame < Time.FrameCount);
        if (pending.Count == 0)
            _unReceivedDict.Remove(eventName);
    }
}
