using Vantor.Platforms;

namespace Vantor;

public static partial class LuaHelper
{
    /// <summary>Shows or hides the debug console. From then on a tap with three fingers does so too.</summary>
    public static void SetDebugConsole(bool visible) =>
        (DebugConsole.IsVisible, DebugConsole.Gesture) = (visible, ConsoleGesture.ThreeFingers);
}
