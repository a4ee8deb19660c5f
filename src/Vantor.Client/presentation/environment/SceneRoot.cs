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

    private static ref SceneRoot? _sceneRoot => ref PerRun.Of<SingletonSlot<SceneRoot>>().Value;

    public static SceneRoot? GetInstance()
    {
        if (_sceneRoot is { IsAlive: true })
            return _sceneRoot;

        var tagged = Scenes.FindByTag(Tag);
        if (tagged is null)
            Log.Error($"SceneRoot.GetInstance: no scene object with the tag \"{Tag}\" was found.");
        return _sceneRoot = tagged?.GetComponent<SceneRoot>();
    }
}
