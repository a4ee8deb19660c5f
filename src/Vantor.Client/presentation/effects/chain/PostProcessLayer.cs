using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Hands its camera's image to <see cref="PostProcessHanding"/>. Enabling one layer disables the one before it.
/// </summary>
[LuaBind]
[Requires(typeof(Camera))]
public class PostProcessLayer : Component
{
    private Camera? m_Camera => field ??= GetComponent<Camera>();

    protected override void OnEnabled() => PostProcessHanding.ActiveLayer(this);

    protected override void OnFirstFrame() => PostProcessHanding.AddLayer(this);

    protected override void OnBeforeRender() => m_Camera?.AllowHdr = true;

    protected override void OnImageEffect(RenderTexture source, RenderTexture? destination) =>
        PostProcessHanding.Render(source, destination);

    protected override void OnDisabled()
    {
        m_Camera?.AllowHdr = false;
        PostProcessHanding.DeActiveLayer(this);
    }

    protected override void OnDestroyed()
    {
        // The current layer may be off, and then it has not handed over yet.
        PostProcessHanding.DeActiveLayer(this);
        PostProcessHanding.RemoveLayer(this);
    }
}
