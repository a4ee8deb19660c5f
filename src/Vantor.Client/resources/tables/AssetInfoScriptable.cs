namespace Vantor;

/// <summary>The asset table: which bundle holds each asset, and which bundles stay open.</summary>
public sealed class AssetInfoScriptable : Asset
{
    [Stored] public string aBInfoSuffix = "";
    [Stored] public string manifest = "";
    [Stored] public string absBundleOutterPath = "";
    [Stored] public List<AssetInfoRecord> Infos = [];

    /// <summary>A bundle whose path contains one of these is never unloaded.</summary>
    [Stored] public List<string> bundleWhiteNames = [];

    /// <summary>A bundle whose path contains one of these is unloaded only on request.</summary>
    [Stored] public List<string> temporaryStorage = [];
}

public sealed class AssetInfoRecord
{
    [Stored] public string AssetName = "";
    [Stored] public string BundleName = "";
}

/// <summary>Tells records apart by their asset alone.</summary>
public sealed class AssetInfoRecordComparer : IEqualityComparer<AssetInfoRecord>
{
    public bool Equals(AssetInfoRecord? x, AssetInfoRecord? y) => x?.AssetName == y?.AssetName;

    public int GetHashCode(AssetInfoRecord obj) => obj.AssetName.GetHashCode(StringComparison.Ordinal);
}
