namespace Vantor;

/// <summary>
/// The one controller, safe on any thread. Commands and views run outside its lock, so they may call it again.
/// </summary>
public class Controller : IController
{
    private readonly Lock m_syncRoot = new();
    private Dictionary<string, Type> m_commandMap = null!;
    private Dictionary<IView, List<string>> m_viewCmdMap = null!;

    protected Controller() => InitializeController();

    public static IController Instance => PerRun.Of<State>().m_instance;

    public virtual void ExecuteCommand(IMessage message)
    {
        Type? commandType;
        IView[] views = [];
        lock (m_syncRoot)
        {
            if (!m_commandMap.TryGetValue(message.Name, out commandType))
                views = [.. m_viewCmdMap.Where(entry => entry.Value.Contains(message.Name)).Select(entry => entry.Key)];
        }

        if (commandType is not null)
            (Activator.CreateInstance(commandType) as ICommand)?.Execute(message);
        foreach (var view in views)
            view.OnMessage(message);
    }

    public virtual void RegisterCommand(string commandName, Type commandType)
    {
        lock (m_syncRoot)
            m_commandMap[commandName] = commandType;
    }

    public virtual void RegisterViewCommand(IView view, string[] commandNames)
    {
        lock (m_syncRoot)
        {
            if (m_viewCmdMap.TryGetValue(view, out var names))
                names.AddRange([.. commandNames.Except(names)]);
            else
                m_viewCmdMap.Add(view, [.. commandNames]);
        }
    }

    public virtual bool HasCommand(string commandName)
    {
        lock (m_syncRoot)
            return m_commandMap.ContainsKey(commandName);
    }

    public virtual void RemoveCommand(string commandName)
    {
        lock (m_syncRoot)
            m_commandMap.Remove(commandName);
    }

    public virtual void RemoveViewCommand(IView view, string[] commandNames)
    {
        lock (m_syncRoot)
        {
            if (m_viewCmdMap.TryGetValue(view, out var names))
                Array.ForEach(commandNames, name => names.Remove(name));
        }
    }

    protected virtual void InitializeController() => (m_commandMap, m_viewCmdMap) = ([], []);

    private sealed class State
    {
        public readonly Controller m_instance = new();
    }
}
