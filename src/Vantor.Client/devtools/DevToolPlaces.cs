namespace Vantor;

/// <summary>
/// Where the console's button sits: in the bottom left corner of the screen, a place that a game's screens leave to their
/// scenery. The profiler's window opens mid-screen, to be dragged wherever it hides the least.
/// </summary>
internal static class DevToolPlaces
{
    public static Vector2 ConsoleButton => Vector2.Zero;
}
