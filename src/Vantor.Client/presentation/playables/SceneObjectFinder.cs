namespace GameApp.ScenePlayable;

/// <summary>Names an active object by its tag or its path, for content that cannot refer to it directly.</summary>
public sealed class SceneObjectFinder
{
    [Stored]
    public FindType findType;

    [Stored]
    public string valueString0 = "";

    public enum FindType
    {
        None,
        Tag,
        Path,
    }

    public SceneObject? Target => findType switch
    {
        FindType.Tag => Scenes.FindByTag(valueString0),
        FindType.Path => Scenes.Find(valueString0),
        _ => null,
    };
}
