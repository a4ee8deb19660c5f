using Vantor.Engine.UI;

namespace Tarn;

// With a threshold, only the filled and opaque parts of the sprite catch the pointer.
public partial class SlicedFilledImage
{
    bool IHitFilter.AcceptsHit(Vector2 screenPoint)
    {
        float threshold = alphaHitTestMinimumThreshold;
        if (threshold is <= 0 or > 1)
            return threshold <= 0;
        if (activeSprite is not { Texture: { } texture } shown)
            return true;
        if (!RectTransform.TryScreenToLocal(screenPoint, out var local) || ShareAt(local, GridOf(shown).Outer) > m_FillAmount)
            return false;

        // The margins that an atlas has left out are transparent.
        var pixel = ToSpritePixel(local - RectTransform.Rect.Min, shown) - shown.Padding.AsVector2();
        var inside = Vector2.Clamp(pixel, Vector2.Zero, shown.TextureRect.Size);
        if (inside != pixel && shown.Padding != Vector4.Zero)
            return false;

        var uv = (shown.TextureRect.Min + inside) / texture.Size;
        return (shown.AlphaTexture?.Sample(uv).R ?? texture.Sample(uv).A) >= threshold;
    }

    /// <param name="point">From the rectangle's bottom-left corner.</param>
    private Vector2 ToSpritePixel(Vector2 point, Sprite shown)
    {
        var size = RectTransform.Size;
        var drawnBorder = SpriteGrid.FitBorder(shown.Border / pixelsPerUnit, size);
        for (int axis = 0; axis < 2; axis++)
        {
            float low = drawnBorder[axis], high = size[axis] - drawnBorder[axis + 2];
            if (point[axis] <= low)
                continue;

            point[axis] = point[axis] >= high
                ? point[axis] - (size[axis] - shown.Size[axis])
                : float.Lerp(shown.Border[axis], shown.Size[axis] - shown.Border[axis + 2], (point[axis] - low) / (high - low));
        }

        return point;
    }
}
