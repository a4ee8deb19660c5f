/*
 * Collects the renderers once, on the first frame, with the colours they have then; each tint
 * multiplies those stored colours, so repeated changes do not compound.
 */
using Vantor.Lua;

namespace Vantor;

/// <summary>Tints every renderer at and below its object by one colour.</summary>
[LuaBind]
public class ColorGroup : Component
{
    private readonly List<(Renderer Renderer, Color Found)> rendererList = [];

    [Stored]
    private Color m_color = Color.White;

    public Color color
    {
        get => m_color;
        set
        {
            // Until the first frame the list is empty, so the value is only kept for OnFirstFrame
            // to apply.
            m_color = value;
            Tint();
        }
    }

    protected override void OnFirstFrame()
    {
        rendererList.AddRange(
            SceneObject.GetComponentsInChildren<Renderer>().Select(renderer => (renderer, renderer.Material.Color)));
        Tint();
    }

    private void Tint()
    {
        foreach (var (renderer, found) in rendererList)
            renderer.Material.Color = m_color * found;
    }
}
