namespace Vantor.Engine;

/// <summary>
/// A target as a <see cref="CommandBuffer"/> names it: a render texture, the screen (null), or the <see cref="ShaderProperty"/>
/// number of a temporary that the buffer will have taken by then.
/// </summary>
public readonly record struct TargetName(RenderTexture? Texture, int? Temporary = null)
{
    public static implicit operator TargetName(RenderTexture? texture) => new(texture);

    public static implicit operator TargetName(int temporary) => new(null, temporary);
}
