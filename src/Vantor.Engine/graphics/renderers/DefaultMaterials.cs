/*
 * Keeps three materials in one instance fetched through PerRun, so that renderers without their
 * own share them. The dot and the ribbon use the same Particle shader and differ in the keyword
 * that Soft turns on.
 */
namespace Vantor.Engine;

/// <summary>What renderers draw with until they are given a material.</summary>
internal sealed class DefaultMaterials
{
    private readonly Material surface = new() { Name = "Default" }, dot = Soft("SOFT_DOT"), ribbon = Soft("SOFT_EDGES");

    public static Material Surface => PerRun.Of<DefaultMaterials>().surface;

    public static Material Dot => PerRun.Of<DefaultMaterials>().dot;

    public static Material Ribbon => PerRun.Of<DefaultMaterials>().ribbon;

    private static Material Soft(string keyword)
    {
        var material = new Material(Shader.Engine("Particle"));
        material.SetKeyword(keyword, true);
        return material;
    }
}
