namespace Vantor.Engine;

/// <summary>The places in a frame where the engine's systems run, in order.</summary>
public enum FrameStage
{
    /// <summary>After the host's input is read: UI events and gestures.</summary>
    Input,

    /// <summary>After the components' callbacks of each fixed step.</summary>
    Physics,

    /// <summary>After <c>OnFrame</c> and the frame tasks.</summary>
    Animation,
    Tweens,
    Particles,

    /// <summary>After <c>OnLateFrame</c>.</summary>
    Media,
    UiLayout,
    Cameras,
    OverlayUi,

    /// <summary>After the components' <c>OnImmediateGui</c>.</summary>
    ImmediateGui,

    /// <summary>After the end-of-frame tasks and the deferred destruction.</summary>
    Present,
}
