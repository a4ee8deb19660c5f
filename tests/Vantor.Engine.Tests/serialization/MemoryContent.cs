/*
 * Serves scenes and templates from a dictionary; Open hands itself on as the resolver, so that
 * references inside a text are looked up here too, and gives null for an unknown path.
 */
using System.Text;

namespace Vantor.Engine.Tests;

/// <summary>Scenes and templates held as texts, with ' for the quotation mark.</summary>
internal sealed class MemoryContent : Dictionary<string, string>, IAssetResolver, ISceneSource
{
    public ContentFile? FindScene(string name) => Open(name + Scenes.Extension);

    public EngineObject? Resolve(string path, Type type) => Open(path) is { } file ? Template.Read(file) : null;

    private ContentFile? Open(string path) =>
        TryGetValue(path, out string? text) ? new ContentFile(path, Encoding.UTF8.GetBytes(text.Replace('\'', '"')), this) : null;
}
