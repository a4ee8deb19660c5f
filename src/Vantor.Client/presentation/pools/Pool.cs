namespace GameApp.Pool;

/// <summary>
/// The object pools by name, kept under a far-away root that survives scene loads. An unknown name is never an error.
/// </summary>
public class Pool : Component
{
    private const string RootName = "_Pool";

    private static readonly Vector3 FarAway = new(-89757);

    private readonly Dictionary<string, ObjectPool> _poolDict = [];
    private Transform? _root;

    /// <summary>Made on first use. Null while some other object has the root's name; there are no pools then.</summary>
    public static Pool? Instance
    {
        get
        {
            var state = PerRun.Of<State>();
            if (state._instance is not { IsAlive: true })
                state._instance = Scenes.Find(RootName) is null ? CreateRoot() : null;
            return state._instance;
        }
    }

    /// <summary>The inactive place where templates that were part of a scene are parked.</summary>
    public Transform? host { get; set; }

    /// <summary>
    /// The pool of that name, which is made and filled with <paramref name="count"/> copies only if there is none.
    /// </summary>
    public static ObjectPool Create(string poolName, SceneObject template, int count, bool activePool) =>
        Instance?.InternalCreate(poolName, template, count, activePool)
        ?? throw new InvalidOperationException($"There can be no pools while another object is named \"{RootName}\".");

    public static SceneObject? Fetch(string poolName) => Instance?.InternalFetch(poolName);

    public static bool HasPool(string poolName) => Instance?.InternalHasPool(poolName) ?? false;

    public static void Recycle(string poolName, SceneObject? go) => Instance?.InternalRecycle(poolName, go);

    public static void Destroy(string poolName) => Instance?.InternalDestroy(poolName);

    /// <summary>Forgets the name and leaves the pool's objects alone.</summary>
    public static void Remove(string poolName) => Instance?._poolDict.Remove(poolName);

    public void Init() => _root = Transform;

    public ObjectPool InternalCreate(string poolName, SceneObject template, int count, bool activePool)
    {
        if (_poolDict.TryGetValue(poolName, out var existing))
            return existing;

        var home = CreateChild(poolName, _root, activePool);
        if (template.Scene is not null)
            template.Transform.SetParent(host, keepWorldPose: false);

        var pool = new ObjectPool(template, home, poolName);
        pool.Instantiate(count);
        return _poolDict[poolName] = pool;
    }

    public SceneObject? InternalFetch(string poolName) => _poolDict.GetValueOrDefault(poolName)?.Fetch();

    public bool InternalHasPool(string poolName) => _poolDict.ContainsKey(poolName);

    public void InternalRecycle(string poolName, SceneObject? go) => _poolDict.GetValueOrDefault(poolName)?.Recycle(go, false);

    public void InternalDestroy(string poolName)
    {
        if (_poolDict.Remove(poolName, out var pool))
            pool.Destroy();
    }

    private static Pool CreateRoot()
    {
        var root = new SceneObject(RootName);
        root.Transform.Position = FarAway;
        root.SurviveSceneLoads();

        var pool = root.AddComponent<Pool>();
        pool.host = CreateChild("Host", root.Transform, active: false);
        pool.Init();
        return pool;
    }

    private static Transform CreateChild(string name, Transform? parent, bool active)
    {
        var child = new SceneObject(name);
        child.SetActive(active);
        child.Transform.SetParent(parent, keepWorldPose: false);
        return child.Transform;
    }

    private sealed class State
    {
        public Pool? _instance;
    }
}
