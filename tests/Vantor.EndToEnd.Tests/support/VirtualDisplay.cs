using System.Diagnostics;

namespace Vantor.EndToEnd.Tests;

/// <summary>An X server of the test's own, with a player's hands and eyes on the game's window. Points count from its bottom left.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly ChildProcess server = new("Xvfb", ["-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp", "-noreset"]);

    public VirtualDisplay()
    {
        // The server picks a free number and prints it when it is ready, perhaps after some warnings.
        string line;
        do
            line = server.WaitForLine("");
        while (!int.TryParse(line, out _));
        Name = $":{line}";
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public (int Width, int Height) WindowSize
    {
        get
        {
            var geometry = Tool("getwindowgeometry", "--shell", Window).Split('\n').Select(line => line.Split('='))
                .ToDictionary(pair => pair[0], pair => Convert.ToInt32(pair[1], 10));
            return (geometry["WIDTH"], geometry["HEIGHT"]);
        }
    }

    // Waits until there is one.
    private string Window => Tool("search", "--sync", "--onlyvisible", "--limit", "1", "--class", "vantor");

    public void Click(int x, int y)
    {
        MoveMouse(x, y);
        Tool("click", "1");
    }

    public void MoveMouse(int x, int y) => Tool("mousemove", "--window", Window, $"{x}", $"{WindowSize.Height - 1 - y}");

    public void SetMouseButton(bool down) => Tool(down ? "mousedown" : "mouseup", "1");

    /// <param name="key">As xdotool names it: "Return", "Escape", "ctrl+v".</param>
    public void Press(string key) => Tool("windowfocus", "--sync", Window, "key", key);

    public void Type(string text) => Tool("windowfocus", "--sync", Window, "type", "--", text);

    public void Resize(int width, int height) => Tool("windowsize", "--sync", Window, $"{width}", $"{height}");

    /// <summary>Does what the window's close button does.</summary>
    public void CloseWindow() => X11.AskToClose(Name, (nint)Convert.ToInt64(Window, 10));

    /// <summary>What the window shows now.</summary>
    public ImageTexture Screenshot() => X11.Capture(Name, (nint)Convert.ToInt64(Window, 10), WindowSize);

    /// <summary>Waits until the window shows something, and answers that picture.</summary>
    public ImageTexture WaitForPicture(Func<ImageTexture, bool> isRight)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var picture = Screenshot();
            if (isRight(picture))
                return picture;
            Assert.True(waited.Elapsed < ChildProcess.Patience, "The window never showed what was expected.");
            Thread.Sleep(100);
        }
    }

    public void Dispose() => server.Dispose();

    private string Tool(params string[] arguments) => ChildProcess.Run("xdotool", arguments, ("DISPLAY", Name));
}
