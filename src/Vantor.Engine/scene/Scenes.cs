namespace Vantor.Engine;

/// <summary>The open scenes: loading and unloading them, and finding things in them.</summary>
public static class Scenes
{
    public const string Extension = ".scene";

    /// <summary>The scene that new objects join: the last one loaded in place of the others.</summary>
    public static Scene Current => Run.Open[0];

    public static IReadOnlyList<Scene> Open => Run.Open;

    /// <summary>The roots of the open scenes, then those that survive scene loads.</summary>
    public static List<SceneObject> Roots => [.. Run.Open.Append(Kept).SelectMany(scene => scene.Roots)];

    /// <summary>Holds the objects that survive scene loads.</summary>
    internal static Scene Kept => Run.Kept;

    private static State Run => PerRun.Of<State>();

    private static IEnumerable<SceneObject> ActiveObjects =>
        FindComponents<Transform>().Select(transform => transform.SceneObject);

    /// <summary>A later source is asked before an earlier one.</summary>
    public static void AddSource(ISceneSource source) => Run.Sources.Insert(0, source);

    public static void RemoveSource(ISceneSource source) => Run.Sources.Remove(source);

    /// <summary>
    /// Loads a scene when the next frame starts. When it is unknown or damaged, that is logged, the operation ends with an
    /// error and the open scenes stay.
    /// </summary>
    /// <param name="additive">Whether to add it to the open scenes instead of replacing them.</param>
    public static Operation Load(string name, bool additive = false) => new NextFrameOperation(() => LoadNow(name, additive));

    /// <summary>Unloads a scene when the next frame starts. A name that is not open is no error.</summary>
    public static Operation Unload(string name) => new NextFrameOperation(() =>
    {
        if (Run.Open.Find(scene => scene.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) is { } scene)
            Close(scene);
    });

    /// <summary>
    /// The first active object of that name. A path such as "Panel/Title" names it with its nearest ancestors; one that starts
    /// with "/" starts at a root.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        var starts = path.StartsWith('/') ? Roots : ActiveObjects;
        string[] names = path.TrimStart('/').Split('/', 2);
        return starts
            .Where(start => start.Name == names[0])
            .Select(start => start.Transform.Find(names.ElementAtOrDefault(1) ?? "")?.SceneObject)
            .FirstOrDefault(found => found is { IsActiveInHierarchy: true });
    }

    public static SceneObject? FindByTag(string tag) => ActiveObjects.FirstOrDefault(candidate => candidate.Tag == tag);

    /// <summary>The first such component on an active object.</summary>
    public static T? FindComponent<T>() where T : class => FindComponents<T>().FirstOrDefault();

    /// <summary>Every such component on an active object, enabled or not.</summary>
    public static List<T> FindComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Roots.Where(root => root.IsActiveInHierarchy))
            root.GetComponentsInChildren(found);
        return found;
    }

    internal static void DestroyAll()
    {
        CloseOpen();
        Kept.DestroyAll();
        Current.DestroyAll();
    }

    private static void LoadNow(string name, bool additive)
    {
        var file = Run.Sources.Select(source => source.FindScene(name)).FirstOrDefault(found => found is not null)
            ?? throw new ContentException(name + Extension, "no such scene is in the package or in an open bundle");
        var roots = HierarchyReader.ReadScene(file);

        var scene = new Scene(name);
        if (additive)
        {
            Run.Open.Add(scene);
        }
        else
        {
            CloseOpen();
            Current.DestroyAll();
            Run.Open[0] = scene;
        }

        Enter(scene, roots);
    }

    /// <summary>All roots are in place before the first callback, which may well look for one of the others.</summary>
    private static void Enter(Scene scene, List<SceneObject> roots)
    {
        var affected = new List<Component>();
        foreach (var root in roots)
        {
            root.SetSceneAsRoot(scene);
            root.UpdateActivity(affected);
        }

        affected.ForEach(component => component.Refresh());
    }

    private static void CloseOpen()
    {
        foreach (var scene in Enumerable.Reverse(Run.Open.ToArray()))
            Close(scene);
    }

    private static void Close(Scene scene)
    {
        scene.DestroyAll();
        Run.Open.Remove(scene);
        if (Run.Open.Count == 0)
            Run.Open.Add(new Scene(""));
    }

    private sealed class State
    {
        public readonly List<Scene> Open = [new Scene("")];
        public readonly Scene Kept = new("Kept");
        public readonly List<ISceneSource> Sources = [BuiltIn.SceneSource];
    }
}
