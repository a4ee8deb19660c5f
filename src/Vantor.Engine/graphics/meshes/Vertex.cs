namespace Vantor.Engine;

/// <summary>
/// The one vertex layout. Shaders read it as <c>inPosition</c>, <c>inUv</c>, <c>inColor</c> and <c>inNormal</c>.
/// </summary>
/// <param name="Normal">A mesh that is never lit may carry other data here for a shader of its own.</param>
public record struct Vertex(Vector3 Position, Vector2 Uv, PackedColor Color, Vector3 Normal = default)
{
    public Vertex(Vector3 position, Vector2 uv)
        : this(position, uv, PackedColor.White)
    {
    }
}
