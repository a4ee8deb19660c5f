using Vantor.Lua;

namespace Vantor;

/// <summary>Names the objects of a template that the tutorial guide points at.</summary>
[LuaBind]
public class GuideNodeDefine : Component
{
    [Stored]
    public string rootName = "";

    [Stored]
    public List<GuideNode> defines = [];

    public string GetRootName() => rootName;

    /// <summary>The first of exactly that name.</summary>
    public SceneObject? GetNode(string name) => defines.Find(entry => entry.name == name)?.node;
}

[LuaBind]
public sealed class GuideNode
{
    [Stored]
    public string name = "";

    [Stored]
    public SceneObject? node;
}
