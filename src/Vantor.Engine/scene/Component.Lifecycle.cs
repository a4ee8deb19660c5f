/*
 * Drives a component from creation to destruction as a small state machine. Changes to the enabled
 * flag, to the object's activity and destruction all lead to Refresh, which moves the phase on and
 * switches running on or off, while End closes the phase for good. Run does not check IsRunning,
 * so choosing the components is left to its caller. Callbacks go through Call, so the state
 * changes that follow one still happen when it throws.
 */
namespace Vantor.Engine;

// The engine's side of a component: which callbacks are due, and making them safely.
public abstract partial class Component
{
    internal FrameCallbackSlots Slots;

    private Phase phase;
    private bool hadFirstFrame;

    private enum Phase : byte
    {
        New,
        Creating,
        Created,
        Ended,
    }

    internal ComponentClass Class => field ??= ComponentClass.Of(GetType());

    internal int TaskCount { get; set; }

    /// <summary>
    /// Ignores the enabled flag. The phase is tested as well because End reaches a whole hierarchy
    /// before each of its components is marked as being destroyed.
    /// </summary>
    internal bool CanRunTasks => phase != Phase.Ended && !IsBeingDestroyed && SceneObject.IsActiveInHierarchy;

    internal bool AwaitsFirstFrame { get; private set; }

    /// <summary>
    /// Makes whichever of the create, enable and disable callbacks are due. It compares what is with what should be, so a
    /// callback may change either and call it again.
    /// </summary>
    internal void Refresh()
    {
        // A constructor that sets Enabled gets here before the component has an object.
        if (SceneObject is null)
            return;

        if (phase == Phase.New && CanRunTasks)
        {
            // Set before the call, so that a Refresh from inside OnCreate neither creates again
            // nor enables early; enabling waits for the outer Refresh, which reads the flag
            // afterwards.
            phase = Phase.Creating;
            Call(static component => component.OnCreate());
            // OnCreate may have destroyed the component, and Ended must not be overwritten.
            if (phase == Phase.Creating)
                phase = Phase.Created;
        }

        bool shouldRun = phase == Phase.Created && enabled && CanRunTasks;
        if (shouldRun && !IsRunning)
            BeginRunning();
        else if (!shouldRun && IsRunning)
            StopRunning();

        if (!CanRunTasks)
            StopAllTasks();
    }

    /// <summary>Makes the last callbacks, leaving the component alive for its neighbours' last callbacks.</summary>
    internal void End()
    {
        // Destroying an object calls End twice, from its EndComponents and then from TearDown; the
        // second finds Ended, so OnDestroyed runs once. Creating counts, so a component destroyed
        // within its own OnCreate is still told.
        bool wasCreated = phase is Phase.Creating or Phase.Created;
        phase = Phase.Ended;
        // With the phase at Ended this can only stop things, so OnDisabled comes before
        // OnDestroyed.
        Refresh();
        if (wasCreated)
            Call(static component => component.OnDestroyed());
    }

    internal void RunFirstFrame()
    {
        if (!AwaitsFirstFrame)
            return;

        AwaitsFirstFrame = false;
        hadFirstFrame = true;
        Call(static component => component.OnFirstFrame());
    }

    internal void Run(FrameCallback callback) => Call(callback switch
    {
        FrameCallback.FixedStep => static component => component.OnFixedStep(),
        FrameCallback.Frame => static component => component.OnFrame(),
        FrameCallback.LateFrame => static component => component.OnLateFrame(),
        _ => static component => component.OnImmediateGui(),
    });

    internal bool IsImageEffect => Class.Overrides(nameof(OnImageEffect));

    internal void NotifyBeforeRender() => Call(static component => component.OnBeforeRender());

    internal void ApplyImageEffect(RenderTexture source, RenderTexture? destination) =>
        Call(static (component, images) => component.OnImageEffect(images.source, images.destination), (source, destination));

    internal void NotifyParentChanged() => Call(static component => component.OnParentChanged());

    internal void NotifyChildrenChanged() => Call(static component => component.OnChildrenChanged());

    internal void NotifyFocus(bool focused) => Call(static (component, flag) => component.OnApplicationFocus(flag), focused);

    internal void NotifyPause(bool paused) => Call(static (component, flag) => component.OnApplicationPause(flag), paused);

    internal void NotifyQuit()
    {
        if (phase == Phase.Created)
            Call(static component => component.OnApplicationQuit());
    }

    /// <summary>The one place where a callback's exception is caught.</summary>
    internal void Call<T>(Action<Component, T> callback, T argument)
    {
        try
        {
            callback(this, argument);
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
        }
    }

    internal void Call(Action<Component> callback) => Call(static (component, callback) => callback(component), callback);

    private protected override void TearDown()
    {
        End();
        SceneObject.Forget(this);
    }

    private void BeginRunning()
    {
        // Set before the callback: if OnEnabled disables the component, the nested Refresh sees it
        // running and calls OnDisabled.
        IsRunning = true;
        // A component disabled before its first frame waits again when next enabled, since
        // hadFirstFrame is still false.
        AwaitsFirstFrame = !hadFirstFrame && Class.Overrides(nameof(OnFirstFrame));
        PerRun.Of<RunningComponents>().Add(this);
        Call(static component => component.OnEnabled());
    }

    private void StopRunning()
    {
        IsRunning = false;
        AwaitsFirstFrame = false;
        PerRun.Of<RunningComponents>().Remove(this);
        Call(static component => component.OnDisabled());
    }
}
