/*
 * Turns polled mouse and touch input into Finger objects that last from press to release. Making
 * the run's State signs its Update up for the Input stage. Update passes the left button, then
 * each touch, to Track, which starts, follows or lifts the finger of that id and raises the
 * signals.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine;

/// <summary>Touches and the left mouse button as fingers, wherever on the screen they are.</summary>
public static class Gestures
{
    public static Signal<Finger> FingerDown => Current.Down;

    public static Signal<Finger> FingerUp => Current.Up;

    /// <summary>Follows <see cref="FingerUp"/> for a short press that stayed in place.</summary>
    public static Signal<Finger> FingerTap => Current.Tap;

    /// <summary>In every frame in which a finger is down, with <see cref="Fingers"/>.</summary>
    public static Signal<IReadOnlyList<Finger>> Gesture => Current.Gesture;

    /// <summary>The fingers that are down, oldest first.</summary>
    public static IReadOnlyList<Finger> Fingers => Current.Fingers;

    private static State Current => PerRun.Of<State>();

    private sealed class State
    {
        public readonly Signal<Finger> Down = new(), Up = new(), Tap = new();
        public readonly Signal<IReadOnlyList<Finger>> Gesture = new();
        public readonly List<Finger> Fingers = [];

        public State() => FrameLoop.On(FrameStage.Input, Update);

        private void Update()
        {
            const MouseButton Left = MouseButton.Left;
            Track(Finger.MouseId, Input.MousePosition, Input.WasButtonPressed(Left), Input.IsButtonHeld(Left));
            foreach (var touch in Input.Touches)
                Track(touch.Id, touch.Position, touch.Phase == TouchPhase.Began, touch.Phase != TouchPhase.Ended);
            // Comes after all tracking, so fingers lifted in this frame are no longer in the list.
            // Handlers get the live list, which later frames change.
            if (Fingers.Count > 0)
                Gesture.Raise(Fingers);
        }

        private void Track(int id, Vector2 position, bool begins, bool isDown)
        {
            if (Find(id) is { } finger)
            {
                finger.Follow(position, isDown);
                if (!isDown)
                    Lift(finger);
            }
            else if (begins)
            {
                // A press that is already up again in this frame still starts a finger; the next
                // frame's Track lifts it.
                Fingers.Add(new Finger(id, position));
                Down.Raise(Fingers[^1]);
            }
        }

        private Finger? Find(int id)
        {
            foreach (var finger in Fingers)
            {
                if (finger.Id == id)
                    return finger;
            }

            return null;
        }

        private void Lift(Finger finger)
        {
            // Removed before the signals, so handlers no longer find it in Fingers. Follow has
            // already cleared IsDown, which IsTap needs.
            Fingers.Remove(finger);
            Up.Raise(finger);
            if (finger.IsTap)
                Tap.Raise(finger);
        }
    }
}
