namespace GameApp.ScenePlayable;

/// <summary>The constants of the playable registry, and curve helpers for playables.</summary>
public static class ScenePlayableUtil
{
    public const string EVENT_OP_PLAY = "play";
    public const string EVENT_OP_PAUSE = "pause";
    public const string EVENT_OP_STOP = "stop";
    public const int RECEIVER_LAYER = 18;
    public const float DEFALUT_OVERLAP_RADIUS = 5;
    public const float DEFAULT_TRIGGER_RADIUS = 0.5f;

    /// <summary>The mask of the triggers' layer alone.</summary>
    public const int ReceiverLayer = 1 << RECEIVER_LAYER;

    /// <summary>The mask of every other layer.</summary>
    public const int ReceiverLayerMask = ~ReceiverLayer;

    public static float GetCurvedFloat(float factor, Curve curve, float proc) => curve.ValueAt(proc) * factor;

    public static int GetCurvedInt(float factor, Curve curve, float proc) => (int)GetCurvedFloat(factor, curve, proc);

    public static Color GetCurvedColor(IReadOnlyList<Curve>? curves, float proc) => curves is [var r, var g, var b, var a, ..]
        ? new Color(r.ValueAt(proc), g.ValueAt(proc), b.ValueAt(proc), a.ValueAt(proc))
        : Color.Clear;
}
