namespace Vantor;

/// <summary>Draws its camera's image through a material.</summary>
public class ScreenPostProcess : Component
{
    [Stored] public Material? mat;

    protected override void OnImageEffect(RenderTexture source, RenderTexture? destination) => Gpu.Blit(source, destination, mat);
}

/// <summary>Draws its camera's image through a material that is told the screen's size as "_Resolution".</summary>
public class CoolGaussianBlur : Component
{
    [Stored] public Material? screenMat;

    public Material? ScreenMat => screenMat;

    protected override void OnFirstFrame() => screenMat?.SetVector("_Resolution", new Vector4(Screen.Size, 0, 0));

    protected override void OnImageEffect(RenderTexture source, RenderTexture? destination) =>
        Gpu.Blit(source, destination, screenMat);
}

/// <summary>Does nothing; content may carry it.</summary>
public class PostProcessingBase : Component;

/// <inheritdoc/>
public class PostProcessing : PostProcessingBase;
