using Vantor.Engine.Animation;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// On a display that shows the UI too dark, gives the graphics on and below its object a material that makes up for it.
/// </summary>
public class UIColorCalibration : Component
{
    public static Material? gammaMat => PerRun.Of<State>().Material;

    protected override void OnCreate()
    {
        if (AppConst.IsGamma)
            PerRun.Of<State>().Material ??= BuiltIn.Load<Material>("UI-Gamma");
    }

    protected override void OnFirstFrame()
    {
        if (AppConst.IsGamma)
            SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).ForEach(Calibrate);
    }

    private static void Calibrate(Graphic graphic)
    {
        switch (graphic)
        {
            case RawImage when graphic.Name.Contains("_rt", StringComparison.Ordinal):
                break;
            case RawImage when graphic.Name.Contains("_vfx", StringComparison.Ordinal):
                graphic.Material.SetKeyword("GAMMA_COLOR_SPACE", true);
                break;
            case RawImage or UXText or SkeletalGraphic or Image { Canvas.IsOverlay: true }:
                graphic.Material = gammaMat ?? graphic.Material;
                break;
        }
    }

    private sealed class State
    {
        public Material? Material;
    }
}
