using Vantor.Engine.UI;

namespace Vantor;

/// <summary>The update screen's modal dialog, with one button or two. Its object is inactive while it is closed.</summary>
public class KesDoubleCheckPanel : Component
{
    public const int TITLE_FONT_SIZE_LARGE = 60;
    public const int TITLE_FONT_SIZE_SMALL = 56;

    private const int TapsToUnlock = 5;

    [Stored] public Label titleText = null!;
    [Stored] public Label contentText = null!;
    [Stored] public SceneObject doubleOkButton = null!;
    [Stored] public SceneObject doubleCancelButton = null!;
    [Stored] public SceneObject singleOkButton = null!;

    private Action? currentDoubleOK, currentDoubleCancel, currentSingleOk;
    private int gmCount;

    public void Show(string title, string content, Action? onOk, Action? onCancel)
    {
        Log.Info("call show");
        Open(title, content, twoButtons: true);
        (currentDoubleOK, currentDoubleCancel, currentSingleOk) = (onOk, onCancel, null);
    }

    public void Show(string title, string content, Action? onOk)
    {
        Open(title, content, twoButtons: false);
        (currentDoubleOK, currentDoubleCancel, currentSingleOk) = (null, null, onOk);
    }

    public void SetBtnText(string okText, string cancelText)
    {
        Caption(doubleOkButton, okText);
        Caption(doubleCancelButton, cancelText);
    }

    public void SetBtnText(string text) => Caption(singleOkButton, text);

    /// <summary>Closes first, so that the action can open the dialog again.</summary>
    public void OnClickDoubleOK()
    {
        Close();
        RunOnce(ref currentDoubleOK);
    }

    public void OnClickDoubleCancel()
    {
        RunOnce(ref currentDoubleCancel);
        Close();
    }

    public void OnClickSingleOK()
    {
        RunOnce(ref currentSingleOk);
        Close();
    }

    /// <summary>A tap on the hidden switch. A slightly smaller title is the only sign that the twin id is chosen.</summary>
    public void OnClickGM()
    {
        if (++gmCount >= TapsToUnlock && AppIdSwitch.Flip() is { } isTwin)
            titleText.FontSize = isTwin ? TITLE_FONT_SIZE_SMALL : TITLE_FONT_SIZE_LARGE;
    }

    internal void Close() => SceneObject.SetActive(false);

    private static void Caption(SceneObject button, string text) =>
        button.Transform.Find("Text")!.GetComponent<Label>()!.Text = text;

    // Cleared before it runs, or it would wipe out an action that it has just set up.
    private static void RunOnce(ref Action? action) => Interlocked.Exchange(ref action, null)?.Invoke();

    private void Open(string title, string content, bool twoButtons)
    {
        SceneObject.SetActive(true);
        (titleText.Text, titleText.FontSize, contentText.Text) = (title, TITLE_FONT_SIZE_LARGE, content);
        doubleOkButton.SetActive(twoButtons);
        doubleCancelButton.SetActive(twoButtons);
        singleOkButton.SetActive(!twoButtons);
        gmCount = 0;
    }
}
