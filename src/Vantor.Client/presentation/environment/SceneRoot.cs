/*
 * Looks up the scene's root component by its tag on first request and keeps it in a per-run slot,
 * so later calls skip the search while that slot still yields it.
 */
using Vantor.Lua;

namespace Vantor;

/// <summary>Marks the root of a game scene, and holds what the scripts need of that scene.</summary>
[LuaBind]
public class SceneRoot : Component
{
    private const string Tag = "SceneRoot";

    [Stored] public Camera? SceneCamera;
    [Stored] public Camera? BattleCamera;
    [Stored] public SceneObject? BattleGround;

    private static SceneRoot? _sceneRoot
    {
        get => PerRun.Of<SingletonSlot<SceneRoot>>().Living;
        set => PerRun.Of<SingletonSlot<SceneRoot>>().Value = value;
    }

    public static SceneRoot? GetInstance()
    {
        if (_sceneRoot is { } known)
            return known;

        var tagged = Scenes.FindByTag(Tag);
        if (tagged is null)
            Log.Error($"SceneRoot.GetInstance: no scene object with the tag \"{Tag}\" was found.");
        // Null is stored when nothing is found, so the next call searches again.
        return _sceneRoot = tagged?.GetComponent<SceneRoot>();
    }
}
