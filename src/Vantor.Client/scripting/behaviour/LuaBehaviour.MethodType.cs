namespace Vantor;

public partial class LuaBehaviour
{
    /// <summary>
    /// The module functions that binding takes note of, named exactly as in Lua. Those that the component does not forward
    /// itself are for scripts to call through <see cref="InvokeMethodInternal"/>. Scripts know them by number, so the order stays.
    /// </summary>
    public enum MethodType
    {
        Init,
        OnCreate,
        OnFixedStep,
        OnLateFrame,
        OnAnimationIK,
        OnAnimationMove,
        OnApplicationFocus,
        OnApplicationPause,
        OnApplicationQuit,
        OnAudioFilter,
        OnHidden,
        OnShown,
        OnContactBegin,
        OnContactEnd,
        OnContactStay,
        OnServerConnected,
        OnControllerHit,
        OnDestroyed,
        OnDisabled,
        OnDrawDebug,
        OnDrawDebugSelected,
        OnEnabled,
        OnImmediateGui,
        OnJointBroken,
        OnSceneReady,
        OnPointerPress,
        OnPointerDrag,
        OnPointerEnterObject,
        OnPointerExitObject,
        OnPointerOverObject,
        OnPointerRelease,
        OnPointerClickObject,
        OnParticleContact,
        OnAfterRender,
        OnBeforeCull,
        OnBeforeRender,
        OnImageEffect,
        OnObjectRendered,
        OnOverlapBegin,
        OnOverlapEnd,
        OnOverlapStay,
        OnValuesValidated,
        OnWillRender,
        OnRecycle,
        OnReset,
        OnFirstFrame,
        onInit,
        onUpdateItems,
        UpdateCell,
        InitCell,
        UpdateRedTip,
    }
}
