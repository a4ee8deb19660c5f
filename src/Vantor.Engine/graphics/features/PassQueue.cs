namespace Vantor.Engine;

/// <summary>The passes of the camera being drawn. A feature or a pass that throws is logged, and the camera draws on.</summary>
public sealed class PassQueue
{
    private readonly List<RenderPass> waiting = [];

    /// <summary>The image that the camera draws into.</summary>
    public RenderTexture ColorTarget { get; private set; } = null!;

    internal static bool HasFeatures => Quality.Pipeline.Renderer.Features.Exists(IsOn);

    internal CameraFrame Frame { get; } = new();

    /// <summary>Passes of the same event run in the order in which they came.</summary>
    public void Enqueue(RenderPass pass)
    {
        int place = waiting.Count;
        while (place > 0 && waiting[place - 1].Event > pass.Event)
            place--;
        waiting.Insert(place, pass);
    }

    internal void Collect(Camera camera, RenderTexture image)
    {
        waiting.Clear();
        (ColorTarget, Frame.Camera, Frame.DeliversImage) = (image, camera, true);
        foreach (var feature in Quality.Pipeline.Renderer.Features)
        {
            if (IsOn(feature))
                Guarded(feature, static (feature, queue) => feature.Contribute(queue, queue.Frame));
        }
    }

    /// <summary>Runs the passes that are due, and leaves the camera's image and matrix set for what is drawn next.</summary>
    internal void RunUpTo(PassEvent now)
    {
        while (waiting is [var pass, ..] && pass.Event <= now)
        {
            waiting.RemoveAt(0);
            Guarded(pass, static (pass, queue) => pass.Execute(queue.Frame));
            Gpu.Target = ColorTarget;
            Gpu.SetViewProjection(Frame.ViewProjection);
        }
    }

    private static bool IsOn(RendererFeature? feature) => feature is { IsAlive: true, Enabled: true };

    private void Guarded<T>(T subject, Action<T, PassQueue> step)
    {
        try
        {
            step(subject, this);
        }
        catch (Exception error)
        {
            Log.Exception(error, Frame.Camera);
        }
    }
}
