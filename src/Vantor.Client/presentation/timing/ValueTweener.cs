namespace GameApp.Util;

/// <summary>Eases one vector at a time from one value to another, for as long as its object is active.</summary>
public class ValueTweener : Component
{
    private Vector3 _from, _to;
    private float _duration, _elapsedtime;
    private Action<Vector3>? _update;
    private Action? _finish;
    private bool _working;

    /// <summary>
    /// Replaces whatever the object's tweener was doing. The last update delivers <paramref name="to"/> exactly.
    /// </summary>
    public static void ValueTo(SceneObject obj, Vector3 from, Vector3 to, float duration, Action<Vector3>? update, Action? finish)
    {
        var tweener = obj.GetComponent<ValueTweener>() ?? obj.AddComponent<ValueTweener>();
        (tweener._elapsedtime, tweener._working, tweener.Enabled) = (0, true, true);
        (tweener._from, tweener._to, tweener._duration, tweener._update, tweener._finish) = (from, to, duration, update, finish);
    }

    public static Vector3 QuadOut(Vector3 start, Vector3 end, float duration, float elapsedTime)
    {
        float share = elapsedTime / duration;
        return duration <= elapsedTime ? end : start - (end - start) * share * (share - 2);
    }

    protected override void OnFrame()
    {
        if (!_working)
            return;

        _elapsedtime += Time.Delta;
        _update?.Invoke(QuadOut(_from, _to, _duration, _elapsedtime));
        if (_duration <= _elapsedtime)
        {
            (_working, Enabled) = (false, false);
            _finish?.Invoke();
        }
    }
}
