namespace Vantor;

/// <summary>Makes its object survive scene loads.</summary>
public class DontDestroy : Component
{
    protected override void OnCreate() => SceneObject.SurviveSceneLoads();
}
