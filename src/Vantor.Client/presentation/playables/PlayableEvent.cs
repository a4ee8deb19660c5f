namespace GameApp.ScenePlayable;

/// <summary>A request to play that found no playable, and waits for one to register.</summary>
public sealed class PlayableEvent
{
    public string eventName = "";
    public string operation = ScenePlayableUtil.EVENT_OP_PLAY;
    public TriggerType triggerType;
    public Vector3 triggerPosition;
    public float triggerRadius;

    public enum TriggerType
    {
        Event,
        Nearby,
    }

    /// <summary>The frame in which a playable first took the request.</summary>
    internal int? DeliveredInFrame { get; set; }

    internal bool Accepts(ScenePlayableObject playable) => playable.isTrigger
        ? triggerType == TriggerType.Nearby && Vector3.Distance(triggerPosition, playable.Transform.Position) < triggerRadius
        : triggerType == TriggerType.Event;
}
