namespace Vantor;

/// <summary>A double-buffered command queue: any thread adds, one thread executes, and no command runs under the lock.</summary>
public sealed class NetCommandList
{
    private readonly Lock m_Lock = new();
    private List<INetCommand> m_Commands = [];
    private List<INetCommand> m_Commands_Back = [];

    public void AddCommand(INetCommand command)
    {
        lock (m_Lock)
            m_Commands.Add(command);
    }

    /// <summary>Runs what is pending, in order. Commands added meanwhile wait for the next call.</summary>
    public void Execute()
    {
        lock (m_Lock)
            (m_Commands, m_Commands_Back) = (m_Commands_Back, m_Commands);

        foreach (var command in m_Commands_Back)
        {
            try
            {
                command.Execute();
            }
            catch (Exception error)
            {
                Log.Error(error.ToString());
            }
        }

        m_Commands_Back.Clear();
    }
}
