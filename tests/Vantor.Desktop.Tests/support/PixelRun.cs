using Silk.NET.OpenGL;

namespace Vantor.Desktop.Tests;

/// <summary>
/// A <see cref="TestRun"/> that draws on the real device, off screen. The device belongs to the thread that made it, so a test
/// that uses one must not be async.
/// </summary>
public sealed class PixelRun : IDisposable
{
    private readonly Window window;
    private ImageTexture? picture;

    /// <param name="adjust">Replaces further parts of the host, such as its package.</param>
    public PixelRun(int width = 160, int height = 120, Func<EngineHost, EngineHost>? adjust = null)
    {
        window = new Window("Test", width, height, headless: true);
        Run = new TestRun(host =>
        {
            ((RecordingShell)host.Shell).ScreenSize = (width, height);
            host = host with { Graphics = new GlDevice(window) };
            return adjust?.Invoke(host) ?? host;
        });
    }

    public TestRun Run { get; }

    /// <summary>Asserts that a pixel has a colour, give or take some steps of 255 in each channel.</summary>
    public static void AssertNear(Color expected, PackedColor actual, int tolerance = 3) => Assert.True(
        Vector4.LessThanOrEqualAll(Vector4.Abs(expected.Pack().Unpack().ToVector() - actual.Unpack().ToVector()), new Vector4((tolerance + 0.5f) / 255)),
        $"Expected {expected.Pack()}, but the pixel is {actual}.");

    public static ImageTexture Read(RenderTexture target)
    {
        var image = new ImageTexture(target.Width, target.Height);
        Gpu.Target = target;
        image.ReadFromTarget();
        return image;
    }

    /// <summary>Steps one frame and answers the finished screen. Index it as [x, y], from the bottom left.</summary>
    public ImageTexture Capture()
    {
        var shutter = new SceneObject("Shutter").AddComponent<Shutter>();
        shutter.SceneObject.SurviveSceneLoads();
        shutter.StartTask(Shoot());
        Run.Step();
        shutter.SceneObject.DestroyNow();
        return picture!;
    }

    /// <summary>Steps one frame and saves the screen, to be looked at.</summary>
    public void SavePng(string path) => File.WriteAllBytes(path, Capture().EncodePng());

    public void Dispose()
    {
        using (window)
        {
            Run.Dispose();

            // OpenGL ignores a wrong call and only remembers it here.
            Assert.Equal(GLEnum.NoError, GL.GetApi(Window.FindGlFunction).GetError());
        }
    }

    private System.Collections.IEnumerator Shoot()
    {
        yield return Wait.EndOfFrame;
        picture = Gpu.ReadScreen();
    }

    private sealed class Shutter : Component;
}
