using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// Lets the pointer through the hole that its image's material cuts, from "_Pt1" at the top left to "_Pt2" at the bottom right.
/// For overlay canvases, where the world's coordinates are the screen's.
/// </summary>
public class MaskTouchIgnore : Component, IHitFilter
{
    private Material? _material;

    public bool AcceptsHit(Vector2 screenPoint)
    {
        if (!Enabled || _material is null)
            return true;

        var topLeft = Transform.ToWorldPoint(_material.GetVector("_Pt1").AsVector3());
        var bottomRight = Transform.ToWorldPoint(_material.GetVector("_Pt2").AsVector3());
        return screenPoint.X < topLeft.X || screenPoint.X > bottomRight.X
            || screenPoint.Y < bottomRight.Y || screenPoint.Y > topLeft.Y;
    }

    protected override void OnFirstFrame() => _material = GetComponent<Image>()?.Material;
}
