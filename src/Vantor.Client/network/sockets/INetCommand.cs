namespace Vantor;

/// <summary>Work that one thread queues and the other runs once.</summary>
public interface INetCommand
{
    void Execute();
}
