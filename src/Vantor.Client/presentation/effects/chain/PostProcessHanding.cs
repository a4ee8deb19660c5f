using Vantor.Lua;

namespace Vantor;

/// <summary>
/// The chain of bloom and tone mapping. It serves one camera at a time, that of the current <see cref="PostProcessLayer"/>; this
/// file keeps track of which that is.
/// </summary>
[LuaBind]
public static partial class PostProcessHanding
{
    /// <summary>Whether the current layer is on.</summary>
    public static bool Use
    {
        get => Current.Use;
        set
        {
            Current.Use = value;
            Switch(m_LastLayer, value);
        }
    }

    /// <summary>Without it, only the tone mapping is left.</summary>
    public static bool EnableBloom
    {
        get => Current.EnableBloom;
        set => Current.EnableBloom = value;
    }

    /// <summary>
    /// A flag for the scripts, which reads false on a device that cannot run the chain. The chain does not read it.
    /// </summary>
    public static bool EnableHDR
    {
        get => Current.EnableHDR && IsSupported;
        set => Current.EnableHDR = value;
    }

    private static State Current => PerRun.Of<State>();

    private static List<PostProcessLayer> m_Layers => Current.Layers;

    private static ref PostProcessLayer? m_LastLayer => ref Current.LastLayer;

    public static void AddLayer(PostProcessLayer layer)
    {
        if (!m_Layers.Contains(layer))
            m_Layers.Add(layer);
    }

    public static void RemoveLayer(PostProcessLayer layer) => m_Layers.Remove(layer);

    /// <summary>Makes the layer the current one.</summary>
    public static void ActiveLayer(PostProcessLayer layer)
    {
        if (layer == m_LastLayer)
            return;

        Switch(m_LastLayer, on: false);
        m_LastLayer = layer;
        if (!Use)
            Switch(layer, on: false);
    }

    /// <summary>
    /// If this is the current layer, hands over to the other one that started last. Without another, it stays current.
    /// </summary>
    public static void DeActiveLayer(PostProcessLayer layer)
    {
        if (Current.IsSwitching || layer != m_LastLayer)
            return;
        if (m_Layers.FindLast(other => other.IsAlive && other != layer) is not { } next)
            return;

        ActiveLayer(next);
        Switch(next, Use);
    }

    /// <summary>The width that keeps the screen's aspect when <paramref name="width"/> is taken as the height.</summary>
    public static int getScreenWidth(int width) => (int)((long)Screen.Width * width / Screen.Height);

    // A layer reports being disabled, which must not be taken for a wish to hand over when the chain itself did it.
    private static void Switch(PostProcessLayer? layer, bool on)
    {
        if (layer is not { IsAlive: true })
            return;

        Current.IsSwitching = true;
        layer.Enabled = on;
        Current.IsSwitching = false;
    }

    private sealed class State
    {
        public readonly List<PostProcessLayer> Layers = [];
        public readonly RenderTexture?[] Down = new RenderTexture?[_MaxPyramidBlurLevel];
        public readonly RenderTexture?[] Up = new RenderTexture?[_MaxPyramidBlurLevel];
        public readonly Lazy<Material?> Material = new(CopyMaterial);
        public PostProcessLayer? LastLayer;
        public bool Use = true, EnableBloom = true, EnableHDR = true, IsSwitching;
    }
}
