namespace Vantor;

/// <summary>A component that exists once: found in the scenes, or else made on an object of its own.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    public static T Instance => Stored.Living ?? (Stored.Value = Scenes.FindComponent<T>()) ?? Create();

    private static SingletonSlot<T> Stored => PerRun.Of<SingletonSlot<T>>();

    /// <summary>Called on an instance that <see cref="Instance"/> had to make, and on no other.</summary>
    protected virtual void Init() { }

    protected override void OnCreate() => Stored.Value = Stored.Living ?? (T)this;

    protected override void OnApplicationQuit() => Stored.Value = null;

    private static T Create()
    {
        var created = Stored.Value = new SceneObject($"Singleton of {typeof(T).FullName}").AddComponent<T>();
        created.Init();
        return created;
    }
}
