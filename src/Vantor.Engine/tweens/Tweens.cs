/*
 * Keeps the run's tweens in one list, which State advances in the Tweens stage of the frame loop.
 * Tweens enter through Add. Pausing, resuming and killing only tell the tween itself, and a
 * finished one leaves the list at the end of Advance.
 */
namespace Vantor.Engine;

/// <summary>All running tweens.</summary>
public static class Tweens
{
    private static List<Tween> Running => PerRun.Of<State>().Running;

    public static void PauseById(int id) => WithId(id).ForEach(static tween => tween.Pause());

    public static void ResumeById(int id) => WithId(id).ForEach(static tween => tween.Resume());

    public static void KillById(int id) => WithId(id).ForEach(static tween => tween.Kill());

    /// <summary>Kills every tween that changes this object or is tied to it.</summary>
    public static void KillTweens(this EngineObject subject)
    {
        foreach (var tween in Running)
        {
            if (tween.Concerns(subject))
                tween.Kill();
        }
    }

    internal static void Add(Tween tween) => Running.Add(tween);

    /// <summary>
    /// FindAll builds a new list, so a callback that adds a tween does not disturb the callers'
    /// ForEach.
    /// </summary>
    private static List<Tween> WithId(int id) => Running.FindAll(tween => tween.Id == id);

    private sealed class State
    {
        public readonly List<Tween> Running = [];

        public State() => FrameLoop.On(FrameStage.Tweens, Advance);

        private void Advance()
        {
            // A tween that a callback starts waits for the next frame.
            for (int i = 0, count = Running.Count; i < count; i++)
            {
                try
                {
                    Running[i].Advance();
                }
                catch (Exception error)
                {
                    // The tween that throws is killed, and the loop goes on with the rest.
                    Running[i].Kill();
                    Log.Exception(error, Running[i].Target);
                }
            }

            Running.RemoveAll(static tween => tween.IsDone);
        }
    }
}
