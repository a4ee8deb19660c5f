/*
 * Sets properties of UI elements from plain numbers and equips scene objects with helper
 * components. Those components come from GetOrAddComponent, so a repeated call changes the
 * existing one instead of stacking another. Screenshots are handed on to the game manager, without
 * which the call throws.
 */
using Vantor.Engine.UI;

namespace Vantor;

// UI elements, set with plain numbers.
public static partial class LuaHelper
{
    public static void SetRawImageRect(RawImage rawImage, float x, float y, float w, float h) =>
        rawImage.UvRect = new Rect(x, y, w, h);

    public static void SetLayoutPadding(LayoutGroup layoutGroup, int left, int right, int top, int bottom) =>
        layoutGroup.Padding = new Padding(left, right, top, bottom);

    /// <summary>
    /// FaceColor takes the colour in packed form, hence the Pack call.
    /// </summary>
    public static void SetRichTextFaceColor(Label label, float r, float g, float b, float a) =>
        label.FaceColor = new Color(r, g, b, a).Pack();

    public static void SetGradientColors(
        EngineObject obj, float r1, float g1, float b1, float a1, float r2, float g2, float b2, float a2)
    {
        var gradient = GetSceneObject(obj).GetOrAddComponent<UIGradient>();
        (gradient.m_color1, gradient.m_color2) = (new Color(r1, g1, b1, a1), new Color(r2, g2, b2, a2));
    }

    public static void addUIColorCalibration(SceneObject sceneObject) => sceneObject.GetOrAddComponent<UIColorCalibration>();

    public static void AddPressAction(SceneObject sceneObject, bool enable)
    {
        // The component is added even when enable is false, and then left disabled.
        var action = sceneObject.GetOrAddComponent<OnButtonPressAction>();
        action.Enabled = enable;
        // Runs whichever way the component was switched, so each call also resets its initial
        // press flag.
        action.ClearInitPressFlag();
    }

    /// <summary>
    /// Captures the screen into the image at the end of the frame, and then calls the global "OnScreenshotFinished".
    /// </summary>
    public static void StartScreenshot(RawImage rawImage) =>
        (GameManager.Instance ?? throw new InvalidOperationException("There is no game manager.")).StartScreenshot(rawImage);
}
