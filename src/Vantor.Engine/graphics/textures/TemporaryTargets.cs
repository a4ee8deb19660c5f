namespace Vantor.Engine;

/// <summary>A pool of render textures for short use. One that lies idle for a while is destroyed.</summary>
public static class TemporaryTargets
{
    private const int IdleFramesKept = 60;

    private static State Current => PerRun.Of<State>();

    /// <summary>How many have been rented and not returned.</summary>
    public static int RentedCount => Current.Rented.Count;

    public static RenderTexture Rent(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasDepth = false) =>
        Rent(new TargetLayout(width, height, format, hasDepth));

    /// <summary>A bilinear, clamped target that holds whatever its last user left. A side below 1 counts as 1.</summary>
    public static RenderTexture Rent(TargetLayout layout)
    {
        var state = Current;
        layout = layout with { Width = Math.Max(layout.Width, 1), Height = Math.Max(layout.Height, 1) };
        var target = state.TakeIdle(layout) ?? new RenderTexture(layout) { Name = "Temporary" };
        target.Filter = TextureFilter.Bilinear;
        target.Wrap = TextureWrap.Clamp;
        state.Rented.Add(target);
        return target;
    }

    /// <summary>Does nothing for a target that is not rented.</summary>
    public static void Return(RenderTexture? target)
    {
        var state = Current;
        if (target is not null && state.Rented.Remove(target))
            state.Idle.Add((target, state.Frame));
    }

    internal static void EndFrame()
    {
        var state = Current;
        state.Frame++;
        while (state.Idle is [var (oldest, since), ..] && state.Frame - since > IdleFramesKept)
        {
            oldest.DestroyNow();
            state.Idle.RemoveAt(0);
        }
    }

    private sealed class State
    {
        public readonly HashSet<RenderTexture> Rented = [];
        public readonly List<(RenderTexture Target, long Since)> Idle = [];
        public long Frame;

        // Newest first, so that a surplus grows old.
        public RenderTexture? TakeIdle(TargetLayout layout)
        {
            for (int i = Idle.Count - 1; i >= 0; i--)
            {
                var target = Idle[i].Target;
                if (target.Layout == layout && target.IsAlive)
                {
                    Idle.RemoveAt(i);
                    return target;
                }
            }

            return null;
        }
    }
}
