namespace Vantor.Engine;

/// <summary>The window, and the system around the application.</summary>
public interface IShell
{
    /// <summary>The size of the drawing area in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    string Clipboard { get; set; }

    /// <summary>Whether the display is kept from going to sleep.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Starts taking typed text, with any input method's window beside that area of the screen; null stops it.</summary>
    void SetTextInputArea(Rect? area);

    /// <summary>Hands a web address, already found safe, to the desktop's opener.</summary>
    void OpenUrl(string url);

    /// <summary>Has the application started again once this run has ended.</summary>
    void RelaunchAfterQuit();
}
