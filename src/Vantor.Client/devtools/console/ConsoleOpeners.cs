using Vantor.Engine.UI;
using Vantor.Lua;
using Vantor.Platforms;

namespace Vantor;

/// <summary>Registers the game's commands, and lets a button or a script toggle the debug console.</summary>
[LuaBind]
public class ConsoleSimpleDemo : Component
{
    public void showConsole() => DebugConsole.IsVisible = !DebugConsole.IsVisible;

    protected override void OnCreate() => ConsoleCommandList.Initilize();
}

/// <summary>A button in the bottom left corner of the screen that opens the debug console.</summary>
[LuaBind]
public class ShowConsole : Component
{
    private static readonly Action DrawButton = () =>
    {
        if (Gui.Button("ConsoleShow"))
            DebugConsole.IsVisible = true;
    };

    protected override void OnImmediateGui() => Gui.Area("ConsoleShow", DevToolPlaces.ConsoleButton, DrawButton);
}
