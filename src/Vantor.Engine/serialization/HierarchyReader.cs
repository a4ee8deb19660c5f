/*
 * Turns a JSON document into a tree of stored objects. Read calls Build for each root, which
 * recursively makes objects, from a copy of a template where one is named, and queues every
 * component with its JSON in unfilled. Only when all roots exist does Read fill the queue, and
 * references by path are then looked up through FindInFile. One reader serves one document, as its
 * lists and name index belong to that file.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vantor.Engine.UI;

namespace Vantor.Engine;

/// <summary>
/// Reads scenes and templates into stored objects. It makes every object and component first and sets their members second,
/// so that a reference may point anywhere in the file.
/// </summary>
internal sealed class HierarchyReader
{
    private readonly ValueReader values;
    private readonly List<SceneObject> roots = [];
    private readonly List<(Component Component, JsonField Json)> unfilled = [];
    private ILookup<string, Transform>? byName;

    /// <summary>
    /// The value reader is handed FindInFile, so that it can look up objects of the file being
    /// read.
    /// </summary>
    private HierarchyReader(ContentFile file) => values = new ValueReader(file.Resolver, FindInFile);

    public static SceneObject ReadTemplate(ContentFile file) => Read(file, json => [json])[0];

    public static List<SceneObject> ReadScene(ContentFile file) =>
        Read(file, json => (json.Member("objects") ?? throw json.Fault("has no \"objects\"")).Items());

    private static List<SceneObject> Read(ContentFile file, Func<JsonField, List<JsonField>> rootsOf)
    {
        // Templates may nest, and each level can come back here through the resolver. Checking the
        // stack turns endless nesting into a reported fault, where an overflow would end the
        // process.
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new ContentException(file.Path, "refers to itself, or to templates nested too deep");

        // The queued fields point into this document, so it has to stay open until the last one is
        // filled.
        using var document = ContentJson.Parse(file.Path, file.Bytes);
        var reader = new HierarchyReader(file);
        foreach (var json in rootsOf(new JsonField(file.Path, "", document.RootElement)))
            reader.roots.Add(reader.Build(json, null, []));
        foreach (var (component, json) in reader.unfilled)
            reader.values.Fill(component, json);
        return reader.roots;
    }

    private static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? $"{PathOf(parent)}/{transform.Name}" : transform.Name;

    /// <param name="inherited">The parent's children that came from a template; one of the same name is amended, not added.</param>
    private SceneObject Build(JsonField json, Transform? parent, Transform[] inherited)
    {
        string? given = json.Member("name")?.AsText();
        string name = given ?? TemplateOf(json)?.Name ?? throw json.Fault("has no \"name\"");
        // From here on faults name the object by its place in the hierarchy, such as
        // "Room/Table.components", instead of by list indices.
        json = json with { Path = parent is null ? name : $"{PathOf(parent)}/{name}" };

        // An entry without a "name" has a null given, matches no inherited child and so is added.
        var built = Array.Find(inherited, child => child.Name == given)?.SceneObject ?? Begin(json, name, parent);
        // Taken before this file's children are added, so two new entries of the same name make
        // two objects instead of the second amending the first.
        var inheritedChildren = built.Transform.Children.ToArray();
        values.Fill(built, json, "name", "template", "transform", "rect", "components", "children");
        AddComponents(built, json);
        foreach (var child in json.Member("children")?.Items() ?? [])
            Build(child, built.Transform, inheritedChildren);
        return built;
    }

    private SceneObject? TemplateOf(JsonField json) =>
        json.Member("template") is { } path ? values.ReadReference(path, typeof(SceneObject)) as SceneObject : null;

    private SceneObject Begin(JsonField json, string name, Transform? parent)
    {
        // The resolved template is copied, so that amendments in this file do not reach it.
        var built = TemplateOf(json) is { } template ? HierarchyCopier.Copy(template) : new SceneObject(name, null);
        built.Name = name;
        built.Transform.SetParent(parent, keepWorldPose: false);
        return built;
    }

    private void AddComponents(SceneObject target, JsonField json)
    {
        var rect = json.Member("rect");
        if (rect is not null)
            target.AddComponent<RectTransform>();

        int first = unfilled.Count;
        foreach (var (typeName, value) in json.Member("components")?.Members() ?? [])
        {
            var type = ValueReader.FindType(value, typeName, typeof(Component));
            // The transform is set through "transform" or "rect", and an abstract class cannot be
            // created.
            if (type.IsAbstract || type.IsAssignableTo(typeof(Transform)))
                throw value.Fault("cannot be listed as a component");

            // One that a template or another component's needs brought along is amended.
            var present = new Queue<Component>(target.Components.ToArray().Where(component => component.GetType() == type));
            // Existing components are used up in order before new ones are added: with one present
            // and a list of three, the first item amends it and two are added.
            foreach (var item in value.Kind == JsonValueKind.Array ? value.Items() : [value])
                unfilled.Add((present.TryDequeue(out var existing) ? existing : target.AddComponent(type), item));
        }

        // Inserted at the index noted before the components were queued, so an object's pose is
        // filled before its other components. Where both keys are given, "rect" is the one read.
        if ((rect ?? json.Member("transform")) is { } pose)
            unfilled.Insert(first, (target.Transform, pose));
    }

    /// <summary>The one object whose path ends in <paramref name="path"/>.</summary>
    private SceneObject FindInFile(JsonField where, string path)
    {
        byName ??= roots.SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true))
            .ToLookup(found => found.Name);
        // The last name narrows the search, then the whole path is compared. The leading slashes
        // make names match whole: "room/Lamp" fits "House/room/Lamp" but not "Bathroom/Lamp".
        var matches = byName[path[(path.LastIndexOf('/') + 1)..]]
            .Where(candidate => $"/{PathOf(candidate)}".EndsWith($"/{path}", StringComparison.Ordinal))
            .ToList();

        // An ambiguous path is a fault that lists the candidates, so that no reference silently
        // depends on file order.
        return matches switch
        {
            [var only] => only.SceneObject,
            [] => throw where.Fault($"this file has no object \"{path}\""),
            _ => throw where.Fault($"\"{path}\" could be {string.Join(" or ", matches.Select(PathOf))}"),
        };
    }
}
