using System.Collections;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Each time it is enabled, shows a blurred still of the whole screen in a raw image on or below its object. The keys 0 to 3
/// repeat the steps one by one, for debugging.
/// </summary>
public partial class ScreenShotBlurEffect : Component
{
    private const string FileName = "screenshot.png";
    private const int DebugShrink = 4;

    [Stored] public int downSampleSize = 8;
    [Stored] public int blurPass = 2;

    private RawImage? rawImage;
    private ImageTexture? screenShot;

    /// <param name="process">False leaves the capture sharp and at full size.</param>
    public IEnumerator ScreenShotWithUI(bool process)
    {
        Log.Info("@@ScreenShotWithUI");
        yield return Wait.EndOfFrame;

        var image = Keep(Gpu.ReadScreen());
        if (process)
        {
            image = Keep(DownSampling(image, downSampleSize));
            for (int i = 0; i < blurPass; i++)
                ApplyGaussianBlur(image);
        }

        ShowAndSave(image);
    }

    protected override void OnCreate()
    {
        rawImage = SceneObject.GetComponentInChildren<RawImage>(includeInactive: true);
        rawImage?.Enabled = false;
    }

    protected override void OnEnabled() => Capture(process: true);

    protected override void OnFrame()
    {
        if (WasPressed(Key.Digit0))
            Capture(process: true);
        if (WasPressed(Key.Digit1))
            Capture(process: false);
        if (WasPressed(Key.Digit2) && screenShot is not null)
            ShowAndSave(Keep(DownSampling(screenShot, DebugShrink)));
        if (WasPressed(Key.Digit3) && screenShot is not null)
        {
            ApplyGaussianBlur(screenShot);
            ShowAndSave(screenShot);
        }
    }

    protected override void OnDestroyed() => screenShot?.DestroyNow();

    private static bool WasPressed(Key key)
    {
        bool pressed = Input.WasKeyPressed(key);
        if (pressed)
            Log.Info("@@Alpha");
        return pressed;
    }

    private void Capture(bool process)
    {
        // Or the capture would show the previous one.
        rawImage?.Enabled = false;
        StartTask(ScreenShotWithUI(process));
    }

    private ImageTexture Keep(ImageTexture image)
    {
        screenShot?.DestroyNow();
        return screenShot = image;
    }

    private void ShowAndSave(ImageTexture image)
    {
        if (rawImage is { IsAlive: true })
            (rawImage.Texture, rawImage.Enabled) = (image, true);

        string path = Path.Combine(Application.PersistentPath, FileName);
        try
        {
            AtomicFile.Write(path, image.EncodePng());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write {path}: {error.Message}");
        }
    }
}
