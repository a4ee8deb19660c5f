namespace Vantor.Testing;

/// <summary>A window and a desktop that only remember what was asked of them.</summary>
public sealed class RecordingShell : IShell
{
    public (int Width, int Height) ScreenSize { get; set; } = (1334, 750);

    public string Clipboard { get; set; } = "";

    public bool KeepAwake { get; set; }

    public Rect? TextInputArea { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public bool WillRelaunch { get; private set; }

    public void SetTextInputArea(Rect? area) => TextInputArea = area;

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void RelaunchAfterQuit() => WillRelaunch = true;
}
