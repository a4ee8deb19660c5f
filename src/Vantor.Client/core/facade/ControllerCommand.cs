namespace Vantor;

/// <summary>What the controller makes afresh, runs and drops for each message of a registered name.</summary>
public interface ICommand
{
    void Execute(IMessage message);
}

public class ControllerCommand : ICommand
{
    public virtual void Execute(IMessage message) { }
}
