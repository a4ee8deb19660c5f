namespace Vantor;

/// <summary>A bloom that a pipeline gives to every camera, after its transparent objects.</summary>
public partial class FastBloomFeature : RendererFeature
{
    [Stored] public FastBloomSettings settings = new();

    private FastBloomFeaturePass? fastBloomFeaturePass;
    private RendererSetup? srd;

    public override void Create()
    {
        srd ??= Quality.Pipeline.Renderer;
        fastBloomFeaturePass = settings.blitMaterial is { } material ? new FastBloomFeaturePass(settings, material) : null;
        if (fastBloomFeaturePass is null)
            Log.Error($"{this} has no {nameof(settings.blitMaterial)}.");
    }

    protected override void AddRenderPasses(PassQueue renderer, CameraFrame renderingData)
    {
        if (fastBloomFeaturePass is null)
            return;

        // When nothing comes after the bloom, it draws straight into the camera's target, which saves two copies of the image.
        if (srd?.Features is [.., { } last] && last.GetType() == GetType() && !renderingData.Camera.PostProcessing)
            renderingData.DeliversImage = false;

        fastBloomFeaturePass.Setup(renderer.ColorTarget, renderingData.DeliversImage, Name);
        renderer.Enqueue(fastBloomFeaturePass);
    }
}
