using System.Diagnostics;
using Vantor.Lua;

namespace Vantor;

/// <summary>A double-buffered command queue: any thread adds, one thread executes, and no command runs under the lock.</summary>
public sealed class NetCommandList
{
    private readonly Lock m_Lock = new();
    private List<INetCommand> m_Commands = [];
    private List<INetCommand> m_Commands_Back = [];

    /// <summary>The first command of the taken list that has not run yet.</summary>
    private int next;

    public void AddCommand(INetCommand command)
    {
        lock (m_Lock)
            m_Commands.Add(command);
    }

    /// <summary>Runs what is pending, in order. Commands added meanwhile wait for the next call.</summary>
    public void Execute() => Execute(TimeSpan.MaxValue);

    /// <summary>
    /// Runs what is pending, in order, until the budget is spent; at least one command runs. What is left runs first at the
    /// next call, before anything added since.
    /// </summary>
    public void Execute(TimeSpan budget)
    {
        if (next == m_Commands_Back.Count)
        {
            lock (m_Lock)
                (m_Commands, m_Commands_Back) = (m_Commands_Back, m_Commands);
            next = 0;
        }

        long started = Stopwatch.GetTimestamp();
        while (next < m_Commands_Back.Count)
        {
            Run(m_Commands_Back[next++]);
            if (Stopwatch.GetElapsedTime(started) > budget)
                break;
        }

        if (next == m_Commands_Back.Count)
        {
            m_Commands_Back.Clear();
            next = 0;
        }
    }

    private static void Run(INetCommand command)
    {
        try
        {
            command.Execute();
        }
        catch (LuaException error)
        {
            // A script's failure brings its own place and traceback; the host's frames would only bury them.
            Log.Error($"{nameof(LuaException)}: {error.Message}");
        }
        catch (Exception error)
        {
            Log.Error(error.ToString());
        }
    }
}
