using Vantor.Lua;

namespace Vantor;

/// <summary>Two numbers that content gives an object for the scripts to read.</summary>
[LuaBind]
public class CustomData : Component
{
    [Stored]
    public int type, index;
}

/// <summary>A numeric tag and an index that content gives an object for the scripts to read.</summary>
[LuaBind]
public class SceneObjectTag : Component
{
    [Stored]
    public int tag, index;
}

/// <summary>Marks an object that the tutorial guide may point at.</summary>
[LuaBind]
public class GuideMark : Component;

/// <summary>Has materials that only scripts will use packed and loaded with a template.</summary>
public class MaterialDependencies : Component
{
    [Stored]
    public List<Material> DependMaterials = [];
}
