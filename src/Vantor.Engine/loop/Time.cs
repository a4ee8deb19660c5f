namespace Vantor.Engine;

/// <summary>The run's clocks, in seconds since it began. All but <see cref="Real"/> stand still during a frame.</summary>
public static class Time
{
    public const float FixedDelta = 0.02f;

    /// <summary>After a longer stall the game slows down instead of leaping.</summary>
    private const double LongestDelta = 1.0 / 3;

    /// <summary>Game time, which follows <see cref="Scale"/>.</summary>
    public static float Now => (float)Precise;

    /// <summary>The game time that this frame covers; <see cref="FixedDelta"/> during a fixed step.</summary>
    public static float Delta => Current.InFixedStep ? FixedDelta : Current.Delta;

    public static float UnscaledNow => (float)Current.Unscaled;

    public static float UnscaledDelta => Current.UnscaledDelta;

    public static float Real => (float)PreciseReal;

    /// <summary>How fast game time passes; 0 pauses it.</summary>
    public static float Scale
    {
        get => Current.Scale;
        set => Current.Scale = value > 0 ? Math.Min(value, 100) : 0;
    }

    public static int FrameCount => Current.FrameCount;

    internal static double Precise => Current.Game;

    internal static double PreciseReal => EngineRun.Host.Clock.Now - Current.Origin;

    private static State Current => PerRun.Of<State>();

    internal static void Start(IClock clock) => Current.Origin = clock.Now;

    internal static void BeginFrame()
    {
        var state = Current;
        double now = PreciseReal;
        double unscaledDelta = now - state.Unscaled;
        double delta = Math.Min(unscaledDelta, LongestDelta) * state.Scale;

        state.FrameCount++;
        state.Unscaled = now;
        state.Game += delta;
        (state.UnscaledDelta, state.Delta) = ((float)unscaledDelta, (float)delta);
    }

    internal static bool TryBeginFixedStep()
    {
        var state = Current;
        state.InFixedStep = state.Fixed + FixedDelta <= state.Game;
        if (state.InFixedStep)
            state.Fixed += FixedDelta;
        return state.InFixedStep;
    }

    private sealed class State
    {
        public double Origin, Game, Unscaled, Fixed;
        public float Delta, UnscaledDelta, Scale = 1;
        public int FrameCount;
        public bool InFixedStep;
    }
}
