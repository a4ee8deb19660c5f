namespace Vantor;

/// <summary>The engine's generic searches, in a form that scripts can call: with the type as an argument.</summary>
internal static class ComponentSearch
{
    public static Component? GetComponentInChildren(this SceneObject root, Type type, bool includeInactive = false) =>
        root.GetComponentsInChildren<Component>(includeInactive).Find(type.IsInstanceOfType);

    public static List<Component> GetComponentsInChildren(this SceneObject root, Type type, bool includeInactive = false) =>
        root.GetComponentsInChildren<Component>(includeInactive).FindAll(type.IsInstanceOfType);

    public static Component? GetComponentInParents(this SceneObject start, Type type)
    {
        for (var level = start.Transform; level != null; level = level.Parent)
        {
            if (level.GetComponent(type) is { } found)
                return found;
        }

        return null;
    }
}
