namespace Kes3;

/// <inheritdoc/>
public sealed class AssetInfoData : BundleListRecord;
