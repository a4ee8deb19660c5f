using System.Collections;
using Vantor.Engine.UI;

namespace Vantor;

public partial class GameManager
{
    private ImageTexture? screenshotTexture;

    /// <summary>Puts the finished screen of this frame into the image, and then tells the scripts.</summary>
    public void StartScreenshot(RawImage image) => StartTask(ScreenshotAtEndOfFrame(image));

    /// <summary>Only the end of a frame has the whole screen.</summary>
    public void screenshot(RawImage image)
    {
        image.Texture = screenshotTexture = Gpu.ReadScreen(screenshotTexture);
        CallLua("OnScreenshotFinished");
    }

    private IEnumerator ScreenshotAtEndOfFrame(RawImage image)
    {
        yield return Wait.EndOfFrame;
        screenshot(image);
    }
}
