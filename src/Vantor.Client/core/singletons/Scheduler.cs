using System.Collections;

namespace Vantor;

/// <summary>A home for delayed calls that outlasts scene loads.</summary>
public class Scheduler : SceneSingleton<Scheduler>
{
    /// <summary>The steps of a frame task, for the caller to start.</summary>
    public static IEnumerator DelayCall(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    protected override void OnCreate() => SceneObject.SurviveSceneLoads();
}
