namespace Kes;

/// <summary>What follows a pass.</summary>
public enum ProcedureType
{
    /// <summary>The next pass.</summary>
    GOON,

    STOP,

    /// <summary>The pass whose name is on top of the argument stack.</summary>
    GOTO,
}

/// <summary>One named step of the <see cref="Procedure"/>.</summary>
public interface IPass
{
    string PassName { get; }

    ProcedureType Exec(Stack<LValue> args);
}

/// <summary>
/// A queue of passes that share one argument stack. A pass may stop the run or jump ahead; it runs at most once.
/// </summary>
public static class Procedure
{
    public static Stack<LValue> argsStack => Current.Arguments;

    public static Queue<IPass> execQueue => Current.Passes;

    public static ProcedureType proceType
    {
        get => Current.Next;
        private set => Current.Next = value;
    }

    private static State Current => PerRun.Of<State>();

    public static void AddExec(IPass pass) => execQueue.Enqueue(pass);

    public static void Exec()
    {
        proceType = ProcedureType.GOON;
        while (proceType != ProcedureType.STOP && execQueue.Count > 0)
        {
            var pass = proceType == ProcedureType.GOTO ? SkipTo(argsStack.Pop().ToString()) : execQueue.Dequeue();
            proceType = pass?.Exec(argsStack) ?? ProcedureType.STOP;
        }
    }

    public static void Clear()
    {
        argsStack.Clear();
        execQueue.Clear();
    }

    private static IPass? SkipTo(string name)
    {
        while (execQueue.TryDequeue(out var pass))
        {
            if (pass.PassName == name)
                return pass;
        }

        return null;
    }

    private sealed class State
    {
        public readonly Stack<LValue> Arguments = [];
        public readonly Queue<IPass> Passes = [];
        public ProcedureType Next = ProcedureType.STOP;
    }
}
