using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Has the canvas match the screen's width on a screen at least as wide as its reference, and else the height.</summary>
public class CanvasMatchHandler : Component
{
    /// <summary>The screen's aspect over the reference's: 1 when they are equal, more on a wider screen.</summary>
    internal static float RelativeAspect(CanvasScaler scaler) =>
        Screen.Size.X / Screen.Size.Y / (scaler.ReferenceResolution.X / scaler.ReferenceResolution.Y);

    protected override void OnCreate()
    {
        if (GetComponent<CanvasScaler>() is { } scaler)
            (scaler.MatchMode, scaler.Match) = (ScreenMatch.WidthOrHeight, RelativeAspect(scaler) >= 1 ? 0 : 1);
    }
}
