namespace Vantor.Engine;

/// <summary>
/// A template is a stored hierarchy of scene objects. It belongs to no scene, so no callback runs on it;
/// <see cref="SceneObject.Copy"/> makes living objects from it.
/// </summary>
public static class Template
{
    public const string Extension = ".template";

    /// <exception cref="ContentException">The file is not a valid template.</exception>
    public static SceneObject Read(ContentFile file) => HierarchyReader.ReadTemplate(file);
}
