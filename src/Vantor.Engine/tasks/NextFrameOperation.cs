namespace Vantor.Engine;

/// <summary>Work that must not run in the middle of a callback, and so waits for the start of the next frame.</summary>
internal sealed class NextFrameOperation : Operation
{
    private readonly Action work;

    public NextFrameOperation(Action work)
    {
        this.work = work;
        PerRun.Of<Queue<NextFrameOperation>>().Enqueue(this);
    }

    /// <summary>Runs those that were asked for so far; the ones that they ask for wait another frame.</summary>
    public static void RunPending()
    {
        var pending = PerRun.Of<Queue<NextFrameOperation>>();
        for (int count = pending.Count; count > 0; count--)
            pending.Dequeue().Run();
    }

    private void Run()
    {
        try
        {
            work();
            Finish();
        }
        catch (ContentException error)
        {
            Log.Error(error.Message);
            Finish(error.Message);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            Finish(error.Message);
        }
    }
}
