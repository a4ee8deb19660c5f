using Vantor.Lua;

namespace Vantor;

/// <summary>Names for the numbers that scripts set on the materials of a game's own shaders.</summary>
public static class ShaderEnums
{
    /// <summary>The axes along which a shader flips its picture.</summary>
    [LuaBind]
    public enum MirrorType
    {
        None,
        Horizontal,
        Vertical,
        Both,
    }
}
