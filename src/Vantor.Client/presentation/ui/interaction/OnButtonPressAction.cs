/*
 * A press tweens the object's scale down to a fraction of its resting scale; the release kills
 * that tween and puts the resting scale back at once. The resting scale is read at the first press
 * and kept until ClearInitPressFlag is called.
 */
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Shrinks its button a little while that is held.</summary>
public class OnButtonPressAction : Component, IPressHandler
{
    private const float Seconds = 0.15f;

    [Stored]
    public float scale = 0.95f;

    private Vector3 oriScale = Vector3.One;
    private bool initPressFlag;
    private Button? button;

    private bool HasEnabledButton => button is { IsAlive: true, Enabled: true };

    /// <summary>Makes the next press read the resting scale again.</summary>
    public void ClearInitPressFlag() => initPressFlag = false;

    public void OnPress(PointerEvent pointer)
    {
        if (!HasEnabledButton)
            return;

        // Without the flag, a second press before the release would take a half-shrunk scale for
        // the resting one.
        if (!initPressFlag)
            (oriScale, initPressFlag) = (Transform.LocalScale, true);
        Transform.TweenScale(oriScale * scale, Seconds).OnUnscaledTime().TiedTo(SceneObject);
    }

    public void OnRelease(PointerEvent pointer)
    {
        if (!HasEnabledButton)
            return;

        Transform.KillTweens();
        Transform.LocalScale = oriScale;
    }

    protected override void OnCreate() => button = GetComponent<Button>();
}
