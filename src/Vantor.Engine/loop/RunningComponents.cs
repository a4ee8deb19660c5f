using System.Runtime.CompilerServices;

namespace Vantor.Engine;

/// <summary>The callbacks that recur every frame, named as their methods are.</summary>
internal enum FrameCallback
{
    FixedStep,
    Frame,
    LateFrame,
    ImmediateGui,
}

/// <summary>A component's position in the list of each <see cref="FrameCallback"/>.</summary>
[InlineArray(4)]
internal struct FrameCallbackSlots
{
    private int first;
}

/// <summary>
/// One list per callback, holding only the running components that override it, in the order they were enabled.
/// </summary>
internal sealed class RunningComponents
{
    private readonly List<Component?>[] lists = [[], [], [], []];
    private readonly Queue<Component> awaitingFirstFrame = new();

    public void Add(Component component)
    {
        if (component.AwaitsFirstFrame)
            awaitingFirstFrame.Enqueue(component);

        foreach (var callback in component.Class.FrameCallbacks)
        {
            component.Slots[(int)callback] = lists[(int)callback].Count;
            lists[(int)callback].Add(component);
        }
    }

    /// <summary>Leaves a gap, which is safe during a pass; the next pass closes it.</summary>
    public void Remove(Component component)
    {
        foreach (var callback in component.Class.FrameCallbacks)
            lists[(int)callback][component.Slots[(int)callback]] = null;
    }

    public void RunFirstFrames()
    {
        while (awaitingFirstFrame.TryDequeue(out var component))
            component.RunFirstFrame();
    }

    /// <summary>Calls the components listed when the pass begins; one that is enabled during it waits for the next.</summary>
    public void Run(FrameCallback callback)
    {
        RunFirstFrames();

        var list = lists[(int)callback];
        bool hasGaps = false;
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (list[i] is { } component)
                component.Run(callback);
            else
                hasGaps = true;
        }

        if (hasGaps)
            CloseGaps(list, callback);
    }

    private static void CloseGaps(List<Component?> list, FrameCallback callback)
    {
        list.RemoveAll(static component => component is null);
        for (int i = 0; i < list.Count; i++)
            list[i]!.Slots[(int)callback] = i;
    }
}
