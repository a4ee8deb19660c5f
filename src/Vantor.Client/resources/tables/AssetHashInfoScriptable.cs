namespace Vantor;

/// <summary>A table of the bundles' hashes and sizes.</summary>
public sealed class AssetHashInfoScriptable : Asset
{
    [Stored] public List<AssetHashInfo> Hashs = [];
}

public sealed class AssetHashInfo
{
    [Stored] public string BundleName = "";
    [Stored] public string Hash = "";
    [Stored] public int len;
}
