namespace Vantor;

/// <summary>A folder whose bundles may be merged, and by which rule.</summary>
public sealed class AssetsCombine
{
    [Stored] public string AssetPath = "";
    [Stored] public int MaxCombine;
    [Stored] public int Rule;
}
