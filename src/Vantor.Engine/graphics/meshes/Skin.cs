namespace Vantor.Engine;

/// <summary>How strongly one bone pulls one vertex. The weights of a vertex add up to 1.</summary>
public record struct BoneWeight([property: Stored] int Vertex, [property: Stored] int Bone, [property: Stored] float Weight);

/// <summary>Ties a mesh's vertices to bones.</summary>
/// <param name="BindPoses">For each bone, from the mesh's space to the bone's, with the mesh at rest.</param>
public sealed record Skin(Matrix4x4[] BindPoses, BoneWeight[] Weights);
