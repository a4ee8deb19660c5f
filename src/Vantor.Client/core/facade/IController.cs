namespace Vantor;

/// <summary>Routes a message to the command of its name, or else to the views that listen to that name.</summary>
public interface IController
{
    void RegisterCommand(string commandName, Type commandType);

    void RegisterViewCommand(IView view, string[] commandNames);

    void ExecuteCommand(IMessage message);

    void RemoveCommand(string commandName);

    void RemoveViewCommand(IView view, string[] commandNames);

    bool HasCommand(string commandName);
}
