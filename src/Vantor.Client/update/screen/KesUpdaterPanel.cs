using System.Collections;
using Tarn;
using Vantor.Engine.UI;
using Vantor.Platforms;

namespace Vantor;

/// <summary>The update screen: it starts the run, shows it as a bar and a dialog, and moves on to the launcher scene.</summary>
public class KesUpdaterPanel : KesBundleUpdater
{
    private const float EasingRate = 10;
    private const float SnapDistance = 0.01f;

    [Stored] public SlicedFilledImage slider = null!;
    [Stored] public RectTransform sliderThumb = null!;
    [Stored] public KesDoubleCheckPanel doubleCheckPanel = null!;

    // For a game's own subclass to fill in; this screen leaves them as the scene has them.
    [Stored] public RawImage? mainPageRawImage;
    [Stored] public SceneObject? topLeft;
    [Stored] public bool topLeftEnable = true;
    [Stored] public Label? appVersionLabel, localVersionLabel, RemoteVersionLabel, groupLabel, progressMessageLabel;

    private FrameTask? current;

    /// <summary>Where the bar is heading.</summary>
    public float currentProgress { get; set; }

    /// <summary>The platform's answer to its permission check: "0" granted, "-1" refused.</summary>
    public void onStartInit(string ret)
    {
        Log.Info("onStartInit: " + ret);
        if (ret == "0")
            checkAndStartUpdate();
        else if (ret == "-1")
            TellAndQuit("PERMISSION_TITLE", "PERMISSION_CONTENT");
    }

    /// <summary>Starts a run in place of any earlier one, since two would write to the same files.</summary>
    public void checkAndStartUpdate()
    {
        current?.Stop();
        current = StartTask(StartUpdate());
    }

    protected override void OnFirstFrame() => StartTask(StartUp());

    protected override void OnFrame()
    {
        float gap = currentProgress - slider.fillAmount;
        ShowFill(gap < SnapDistance ? currentProgress : slider.fillAmount + gap * Math.Min(Time.Delta * EasingRate, 1));
    }

    protected override void CallProgress(float progress) => currentProgress = progress;

    /// <summary>Shows nothing: the bar tells the progress, and a message would outlive the step that it names.</summary>
    protected override void CallMessage(string message) { }

    protected override void CallSuccess(string clientVersion, string appid)
    {
        LuaHelper.LogAFEvent(AttributionEvent, "finish");
        ShowFill(currentProgress = 1);
        Scenes.Load("Launcher");
    }

    protected override void OnError(string message)
    {
        LuaHelper.LogAFEvent(AttributionEvent, message);
        AskOrQuit("TITLE_UPDATE_ERROR", message, checkAndStartUpdate);
    }

    protected override void OnFatalError(string message)
    {
        LuaHelper.LogAFEvent(AttributionEvent, message);
        TellAndQuit("TITLE_UPDATE_ERROR", "DATA_PATH_EMPTY");
    }

    protected override void OnUpdateAPK(string url) => AskOrQuit("TITLE_UPDATE_ERROR", GetStringByName("UPDATE_APK"), () =>
    {
        // The dialog comes back first, so that a URL which cannot be opened does not leave a dead screen.
        OnUpdateAPK(url);
        Application.OpenUrl(url);
    });

    protected override void OnServerMaintenance() =>
        AskOrQuit("SERVER_MAINTENANCE_TITLE", GetStringByName("SERVER_MAINTENANCE_CONTENT"), checkAndStartUpdate);

    private IEnumerator StartUp()
    {
        var signIn = OnlineServices.Initialize("production");
        yield return signIn;
        if (signIn.Error is { } error)
            Log.Warning("OnlineServices.Initialize: " + error);

        doubleCheckPanel.Close();
        StartTask(ColorProbe.Run(SceneObject));
        checkAndStartUpdate();
    }

    private void ShowFill(float fill)
    {
        slider.fillAmount = fill;
        sliderThumb.AnchoredPosition = new Vector2(slider.RectTransform.Size.X * (slider.fillAmount - 0.5f), 0);
    }

    private void AskOrQuit(string titleKey, string message, Action accept)
    {
        doubleCheckPanel.SetBtnText(GetStringByName("BTN_OK"), GetStringByName("BTN_CANCEL"));
        doubleCheckPanel.Show(GetStringByName(titleKey), message, accept, Application.Quit);
    }

    private void TellAndQuit(string titleKey, string messageKey)
    {
        doubleCheckPanel.SetBtnText(GetStringByName("BTN_OK"));
        doubleCheckPanel.Show(GetStringByName(titleKey), GetStringByName(messageKey), Application.Quit);
    }
}
