using Vantor.Lua;

namespace Vantor;

/// <summary>Searches of a hierarchy for the scripts. All of them skip its inactive parts.</summary>
[LuaBind]
public static class TransformUtility
{
    public static void SetLayerRecursive(SceneObject root, int layer) =>
        root.GetComponentsInChildren<Transform>().ForEach(transform => transform.SceneObject.Layer = layer);

    public static void SetLayerRecursiveByName(SceneObject root, string layerName) =>
        SetLayerRecursive(root, Layers.ByName(layerName));

    /// <summary>Depth first, starting with the root itself.</summary>
    public static SceneObject? GetChildTransformByName(SceneObject root, string name) =>
        root.GetComponentsInChildren<Transform>().Find(transform => transform.Name == name)?.SceneObject;

    /// <summary>Everything under the pointer.</summary>
    public static RayHit[] GetAllRaycastHits(Camera camera, float distance, int layerMask) =>
        Physics.CastRayThrough(camera.ScreenRay(Input.PointerPosition), distance, layerMask);

    [LuaLenient]
    public static bool IsSceneObjectDestroyed(SceneObject? sceneObject) => Util.IsNull(sceneObject);

    [LuaLenient]
    public static bool IsTransformtDestroyed(Transform? transform) => Util.IsNull(transform);

    /// <summary>The shared material of each particle system.</summary>
    public static Material?[] GetAllMaterials(SceneObject root) =>
        [.. root.GetComponentsInChildren<ParticleRenderer>().Select(renderer => renderer.SharedMaterial)];

    /// <summary>The mesh renderers, then the skinned ones, then those of particle systems.</summary>
    [LuaLenient]
    public static List<Renderer> GetAllRenderers(SceneObject? root) => root is { IsAlive: true } ? RenderersOf(root) : [];

    /// <inheritdoc cref="GetAllRenderers"/>
    [LuaLenient]
    public static Renderer[] GetAllRenderersList(SceneObject? root) => [.. GetAllRenderers(root)];

    private static List<Renderer> RenderersOf(SceneObject root) =>
    [
        .. root.GetComponentsInChildren<MeshRenderer>(),
        .. root.GetComponentsInChildren<SkinnedRenderer>(),
        .. root.GetComponentsInChildren<ParticleRenderer>(),
    ];
}
