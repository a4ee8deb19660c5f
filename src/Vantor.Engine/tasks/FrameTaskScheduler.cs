/*
 * Steps frame tasks from one list. Start runs a task's first step at once; RunDue and
 * RunEndOfFrame then resume those whose time has come, and both end in RunWoken, the only place
 * that removes finished tasks. Elsewhere the list only grows, so indices stay valid while tasks
 * start or stop others.
 */
using System.Collections;

namespace Vantor.Engine;

/// <summary>The unfinished frame tasks, in the order they were started.</summary>
internal sealed class FrameTaskScheduler
{
    private readonly List<FrameTask> tasks = [];

    public FrameTask Start(Component owner, IEnumerator steps)
    {
        var task = new FrameTask(owner, steps);
        if (!owner.CanRunTasks)
        {
            Log.Error($"A frame task cannot start on {owner}: its object is inactive or destroyed.", owner);
            task.Stop();
            return task;
        }

        tasks.Add(task);
        task.Step();
        return task;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < tasks.Count && owner.TaskCount > 0; i++)
        {
            if (tasks[i].Owner == owner)
                tasks[i].Stop();
        }
    }

    public void RunDue()
    {
        // The count is fixed first, as tasks started during the pass have already had their first
        // step.
        for (int i = 0, count = tasks.Count; i < count; i++)
            tasks[i].StepIfDue();
        RunWoken();
    }

    public void RunEndOfFrame()
    {
        for (int i = 0, count = tasks.Count; i < count; i++)
        {
            if (tasks[i].AwaitsEndOfFrame)
                tasks[i].Step();
        }

        RunWoken();
    }

    /// <summary>Resumes the tasks whose operation or task has finished, and in turn those that wait for them.</summary>
    public void RunWoken()
    {
        bool resumedAny;
        // Repeats because a task may wait for a later one: if A waits for B behind it, B ends in
        // one pass and A resumes in the next.
        do
        {
            resumedAny = false;
            for (int i = 0; i < tasks.Count; i++)
            {
                if (!tasks[i].IsWoken)
                    continue;

                tasks[i].Step();
                resumedAny = true;
            }
        }
        while (resumedAny);

        tasks.RemoveAll(static task => task.IsDone);
    }
}
