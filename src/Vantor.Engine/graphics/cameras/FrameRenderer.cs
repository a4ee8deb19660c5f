namespace Vantor.Engine;

/// <summary>The drawing of one frame: self-updating textures, then each camera, and at the very end the presenting.</summary>
internal static class FrameRenderer
{
    public static void Start(IGraphicsDevice? device)
    {
        Gpu.Attach(device);
        FrameLoop.On(FrameStage.Cameras, DrawCameras);
        FrameLoop.On(FrameStage.Present, Present);
    }

    private static void DrawCameras()
    {
        if (!Gpu.HasDevice)
            return;

        Gpu.Globals.SetFloat(ShaderProperty.Time, Time.Now);
        SelfUpdatingTexture.RunRequested();
        Gpu.Target = null;
        Gpu.Clear(Color.Black);

        using var lease = ListPool<Camera>.Rent(out var cameras);
        cameras.AddRange(Camera.Running);
        cameras.Sort(static (a, b) => OrderOf(a).CompareTo(OrderOf(b)));
        foreach (var camera in cameras)
            camera.Call(static camera => CameraRenderer.Render((Camera)camera));

        // The overlays that follow draw on the screen.
        Gpu.Target = null;
    }

    // Textures come first, since the screen may show them.
    private static (bool, float, int) OrderOf(Camera camera) => (camera.Target is null, camera.Depth, camera.InstanceId);

    private static void Present()
    {
        Gpu.Present();
        TemporaryTargets.EndFrame();
    }
}
