namespace Vantor;

/// <summary>
/// Where the developer tools sit on the screen: along its left edge, below a game's top bar and clear of the bottom row,
/// places that a game's screens leave to their scenery. The console's button takes the bottom left corner, and the profiler's
/// window hangs from a little below the top, with room to grow downwards before it meets the button.
/// </summary>
internal static class DevToolPlaces
{
    private const float FromTop = 0.15f;

    /// <summary>The immediate controls keep this gap to the edge of their stack.</summary>
    private const float Margin = 6;

    public static Vector2 ConsoleButton => Vector2.Zero;

    public static Rect ProfilerWindow(Vector2 size) => new(new Vector2(Margin, Screen.Height * (1 - FromTop) - size.Y), size);
}
