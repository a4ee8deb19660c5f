using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Enlarges its object evenly by as much as the screen's shape differs from the canvas's reference.</summary>
public class RectScaleBySameRadio : Component
{
    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponentInParents<CanvasScaler>() is not { } scaler)
            return;

        float ratio = CanvasMatchHandler.RelativeAspect(scaler);
        Transform.LocalScale = new Vector3(MathF.Max(ratio, 1 / ratio));
    }
}
