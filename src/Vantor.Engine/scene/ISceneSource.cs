namespace Vantor.Engine;

/// <summary>A place that holds scenes: the package, or an open bundle.</summary>
public interface ISceneSource
{
    /// <param name="name">The scene's file name without folders and extension, in any letter case.</param>
    ContentFile? FindScene(string name);
}
