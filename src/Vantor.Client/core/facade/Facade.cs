namespace Vantor;

/// <summary>The way to the managers, which all facades share, and to the controller. Main thread only.</summary>
public class Facade
{
    private const string HostName = "GameManager";

    protected IController m_controller = null!;

    protected Facade() => InitFramework();

    /// <summary>The scene object that carries the managers: found by name, or else made.</summary>
    public SceneObject AppGameManager => Shared.m_GameManager is { IsAlive: true } host
        ? host
        : Shared.m_GameManager = Scenes.Find(HostName) ?? new SceneObject(HostName);

    private static State Shared => PerRun.Of<State>();

    public virtual void RegisterCommand(string commandName, Type commandType) =>
        m_controller.RegisterCommand(commandName, commandType);

    public virtual void RemoveCommand(string commandName) => m_controller.RemoveCommand(commandName);

    public virtual bool HasCommand(string commandName) => m_controller.HasCommand(commandName);

    public void RegisterMultiCommand(Type commandType, params string[] commandNames) =>
        Array.ForEach(commandNames, name => RegisterCommand(name, commandType));

    public void RemoveMultiCommand(params string[] commandNames) => Array.ForEach(commandNames, RemoveCommand);

    public void SendMessageCommand(string name, object? body = null) => m_controller.ExecuteCommand(new Message(name, body));

    /// <returns>The manager that already had the name; null when a new one was added.</returns>
    public T? AddManager<T>(string name) where T : Component
    {
        if (GetManager<T>(name) is { } existing)
            return existing;

        AddManager(name, AppGameManager.AddComponent<T>());
        return null;
    }

    /// <summary>Does nothing when the name is taken.</summary>
    public void AddManager(string name, object manager) => Shared.m_Managers.TryAdd(name, manager);

    /// <exception cref="InvalidCastException">The manager of that name is of another type.</exception>
    public T? GetManager<T>(string name) where T : class => (T?)Shared.m_Managers.GetValueOrDefault(name);

    public void RemoveManager(string name)
    {
        if (Shared.m_Managers.Remove(name, out object? manager))
            (manager as Component)?.Destroy();
    }

    protected virtual void InitFramework() => m_controller ??= Controller.Instance;

    private sealed class State
    {
        public readonly Dictionary<string, object> m_Managers = [];
        public SceneObject? m_GameManager;
    }
}
