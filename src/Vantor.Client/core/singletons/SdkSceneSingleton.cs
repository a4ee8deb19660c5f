namespace TarnSDKLibrary;

/// <summary>A component that exists at most once, and that only a scene can supply.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    /// <summary>Null while no loaded scene has one.</summary>
    public static T? Instance => Stored.Living ?? (Stored.Value = Search());

    private static SingletonSlot<T> Stored => PerRun.Of<SingletonSlot<T>>();

    private static T? Search()
    {
        Log.Info($"Searching the scenes for {typeof(T).Name}");
        var found = Scenes.FindComponent<T>();
        if (found is null)
            Log.Info($"{typeof(T).Name} was not found");
        return found;
    }
}
