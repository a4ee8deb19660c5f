using System.Text.Json;

namespace Vantor.Tools;

/// <summary>
/// Finds the script components of templates and scenes whose script is not there, which would otherwise show up only as a
/// screen that does nothing. Each is named where the content writes it, as the reader names a field.
/// </summary>
internal static class BehaviourScripts
{
    private const string Field = "luaFileName";

    private static readonly JsonDocumentOptions ContentDialect = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly string[] ComponentNames = [nameof(LuaBehaviour), typeof(LuaBehaviour).FullName!];

    /// <exception cref="AggregateException">One <see cref="ContentException"/> for each script that is missing.</exception>
    public static void Check(Project project, ScriptBundle scripts)
    {
        var faults = (
            from path in project.Files
            where AssetFormats.IsScene(path) || path.EndsWith(Template.Extension, StringComparison.OrdinalIgnoreCase)
            from named in Named(path, project.Read(path))
            where !scripts.Holds(named.Script)
            select new ContentException(path, named.Field, scripts.DescribeMissing(named.Script))).ToList();
        if (faults.Count > 0)
            throw new AggregateException(faults);
    }

    /// <summary>The scripts that the file's components name. The file has been read already, so it is sound.</summary>
    private static List<(string Field, string Script)> Named(string path, byte[] content)
    {
        using var document = JsonDocument.Parse(content.AsMemory(content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0), ContentDialect);
        var root = document.RootElement;
        var objects = AssetFormats.IsScene(path) ? [.. root.GetProperty("objects").EnumerateArray()] : new[] { root };
        var found = new List<(string Field, string Script)>();
        foreach (var sceneObject in objects)
            Gather(sceneObject, null, found);
        return found;
    }

    private static void Gather(JsonElement sceneObject, string? parentPath, List<(string Field, string Script)> found)
    {
        string name = Text(sceneObject, "name") ?? Path.GetFileNameWithoutExtension(Text(sceneObject, "template")) ?? "";
        string objectPath = parentPath is null ? name : $"{parentPath}/{name}";

        if (sceneObject.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Object)
        {
            foreach (var component in components.EnumerateObject().Where(component => ComponentNames.Contains(component.Name)))
            {
                string field = $"{objectPath}.components.{component.Name}";
                var items = component.Value.ValueKind == JsonValueKind.Array
                    ? component.Value.EnumerateArray().Select((item, index) => (Field: $"{field}[{index}]", Item: item))
                    : [(field, component.Value)];
                foreach (var (itemField, item) in items)
                {
                    if (Text(item, Field) is { Length: > 0 } script)
                        found.Add(($"{itemField}.{Field}", script));
                }
            }
        }

        if (sceneObject.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
                Gather(child, objectPath, found);
        }
    }

    private static string? Text(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(key, out var member) && member.ValueKind == JsonValueKind.String
            ? member.GetString()
            : null;
}
