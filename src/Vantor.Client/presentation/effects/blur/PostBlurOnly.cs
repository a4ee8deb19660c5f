/*
 * Shrinks the camera's image, blurs it in rounds of two passes and writes the last round to the
 * destination. OnCreate registers the component as the current instance, prepares the shared
 * shader ids and makes the material; OnImageEffect then swaps between two small targets, which it
 * gives back even if a draw throws.
 */
namespace Vantor;

/// <summary>
/// Blurs its camera's whole image, at a quarter of its size. It starts switched off, until the scripts want it.
/// </summary>
public class PostBlurOnly : Component
{
    [Stored] public int m_iterations = 1;

    /// <summary>How much the radius grows with each round.</summary>
    [Stored] public float m_interpolation = 1;

    /// <summary>The two passes after this one blur across and up.</summary>
    [Stored] public int m_kernel;

    /// <summary>
    /// Has no effect until setKernel runs. That turns Small, Medium and Big into 0, 2 and 4, so the
    /// blur uses passes 1 and 2, 3 and 4, or 5 and 6.
    /// </summary>
    [Stored] public BlurKernelSize kernelSize;

    private bool silentError;
    private Material? m_BlurMaterial;

    public enum BlurKernelSize
    {
        Small,
        Medium,
        Big,
    }

    public enum TargetOp
    {
        None,
        Snapshot,
        SceneBlur,
        RenderToTarget,
    }

    public enum BlurDir
    {
        None,
        Hor,
        Ver,
    }

    /// <summary>The one created last.</summary>
    public static PostBlurOnly? instance => PerRun.Of<SingletonSlot<PostBlurOnly>>().Living;

    /// <summary>Chooses the passes of <see cref="kernelSize"/>.</summary>
    public void setKernel() => m_kernel = Enum.IsDefined(kernelSize) ? 2 * (int)kernelSize : 0;

    protected override void OnCreate()
    {
        if (!PostProcessingUtils.IsInitialized)
            PostProcessingUtils.InitializeIds();
        PerRun.Of<SingletonSlot<PostBlurOnly>>().Value = this;
        Enabled = false;

        if (!Gpu.HasDevice)
        {
            Log.Error("找不到显卡");
            silentError = true;
        }
        else if (Shader.Find("Hidden/PostBlur") is { } shader)
        {
            m_BlurMaterial = new Material(shader);
        }
        else
        {
            Log.Error("PostBlur shader not found!");
            SceneObject.SetActive(false);
        }
    }

    protected override void OnImageEffect(RenderTexture source, RenderTexture? destination)
    {
        if (silentError)
            return;

        // Without a material or a round to run, the image passes through unblurred.
        if (m_BlurMaterial is null || m_iterations < 1)
        {
            Gpu.Blit(source, destination);
            return;
        }

        var small = PostProcessingUtils.GetTempRenderTarget(source.Width >> 2, source.Height >> 2);
        var halfway = TemporaryTargets.Rent(small.Layout);
        try
        {
            Gpu.Blit(source, small);
            // With 2 iterations and an interpolation of 1, the radius is 1, then 2. The first
            // round ends in small, which the second reads before it ends in the destination.
            for (int round = 1; round <= m_iterations; round++)
            {
                m_BlurMaterial.SetFloat(PostProcessingUtils.RadiusId, m_interpolation * round);
                Gpu.Blit(small, halfway, m_BlurMaterial, m_kernel + 1);
                Gpu.Blit(halfway, round == m_iterations ? destination : small, m_BlurMaterial, m_kernel + 2);
            }
        }
        finally
        {
            TemporaryTargets.Return(halfway);
            PostProcessingUtils.ReleaseTempRenderTarget(small);
        }
    }

    /// <summary>
    /// The material is made in OnCreate and belongs to this component, so it goes with it.
    /// </summary>
    protected override void OnDestroyed() => m_BlurMaterial?.DestroyNow();
}
