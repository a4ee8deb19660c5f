using System.Collections;
using GameApp.Pool;
using Vantor.Engine.UI;
using Vantor.Lua;

namespace GameApp.Emitter;

public enum Status
{
    Run,
    Stop,
    Pause,
}

public enum EmitType
{
    UI,
}

/// <summary>
/// Sends pooled copies of templates flying from one circle around itself to another, and takes them back after a time.
/// </summary>
[LuaBind]
public class CustomEmitter : Component
{
    [Stored]
    public EmitType emitType;

    [Stored]
    public bool playOnAwake;

    /// <summary>The seconds of running after which it stops by itself.</summary>
    [Stored]
    public float duration = 1;

    /// <summary>The seconds after which a copy is taken back. Read once, when the emitter is created.</summary>
    [Stored]
    public float life = 5;

    /// <summary>Emissions per second, but never more than one in a frame.</summary>
    [Stored]
    public float generateSpeed = 1;

    /// <summary>Units per second.</summary>
    [Stored]
    public float speed = 10;

    /// <summary>Flies from the outer circle to the inner one.</summary>
    [Stored]
    public bool isReverse;

    [Stored]
    public float innerRadius, outterRadius;

    /// <summary>Templates of the same name share a pool, also between emitters.</summary>
    [Stored]
    public List<SceneObject> emitObjects = [];

    public Action<SceneObject>? onEmitSceneObject;

    private readonly List<ObjectPool> _pools = [];
    private Status _status = Status.Stop;
    private float _simulateCount, _gapCount;
    private Wait? _seconds;

    public float GenerateGap => 1 / generateSpeed;

    public void StartEmit() => _status = Status.Run;

    public void PauseEmit() => _status = Status.Pause;

    public void StopEmit() => (_simulateCount, _status) = (0, Status.Stop);

    /// <summary>A flight between the circles, in a random direction.</summary>
    public (Vector3 Start, Vector3 End) GetPath()
    {
        var direction = Vector3.Transform(Vector3.UnitY, Rotations.About(Vector3.UnitZ, 360 * Random.Shared.NextSingle()));
        var (inner, outer) = (direction * innerRadius, direction * outterRadius);
        return isReverse ? (outer, inner) : (inner, outer);
    }

    public void ScheduleOneShot()
    {
        if (_pools.Count == 0)
            return;

        int index = Random.Shared.Next(_pools.Count);
        var copy = _pools[index].Fetch();
        onEmitSceneObject?.Invoke(copy);
        if (emitType == EmitType.UI)
            Launch(copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>());

        // The emitter's own tasks end when its screen is closed, and its copies would still hang there when that opens again.
        Pool.Pool.Instance?.StartTask(RecycleObject(index, copy));
    }

    public IEnumerator RecycleObject(int index, SceneObject obj)
    {
        yield return _seconds;

        // A flight that outlasts the copy's life would go on in the pool, and into the next emission.
        obj.Transform.KillTweens();
        _pools[index].Recycle(obj, false);
    }

    protected override void OnCreate()
    {
        if (emitObjects.Count == 0)
        {
            Log.Warning("emit list null");
            return;
        }

        _seconds = Wait.Seconds(life);
        _pools.AddRange(emitObjects.Select(template => Pool.Pool.Create(template.Name, template, 0, false)));
        if (playOnAwake)
            StartEmit();
    }

    protected override void OnFrame()
    {
        if (_status != Status.Run)
            return;

        _gapCount += Time.Delta;
        if (_gapCount > GenerateGap)
        {
            _gapCount = 0;
            ScheduleOneShot();
        }

        _simulateCount += Time.Delta;
        if (_simulateCount > duration)
            StopEmit();
    }

    private void Launch(RectTransform copy)
    {
        var (start, end) = GetPath();
        copy.SetParentCenter(Transform);
        copy.AnchoredPosition = start.AsVector2();
        copy.TweenAnchoredPosition(end.AsVector2(), Vector3.Distance(start, end) / speed);
    }
}
