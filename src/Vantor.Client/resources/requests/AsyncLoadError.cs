namespace Vantor;

/// <summary>How a request ended. The scripts know these by number.</summary>
public enum AsyncLoadError
{
    OK = 0,

    /// <summary>An exception ended the load.</summary>
    FAIL = 1,

    /// <summary>A synchronous load from the built-in resources found nothing.</summary>
    AssetNotExist = 2,
    ResourcesLoadFailed = 3,

    /// <summary>An asynchronous load from the built-in resources found nothing.</summary>
    EditorLoadFailed = 4,

    /// <summary>A bundle of the scene could not be opened.</summary>
    LoadDepABFailed = 5,
    LoadThisABFailed = 6,

    /// <summary>The asset failed before, is not in the asset table, or its bundle could not be opened.</summary>
    LoadThisAssetFailed = 7,
    EngineNotInit = 8,

    /// <summary>There is no object of the requested type for the asset.</summary>
    LoadDepAssetFailed = 9,
    DepAssetNotExist = 10,

    /// <summary>Only its name is used: as the text of <see cref="LoadThisAssetFailed"/> for an asset without a bundle.</summary>
    bundleMapUnFound = 11,
    NotAsset = 13,

    /// <summary>The scene is unknown or damaged.</summary>
    NotLevel = 14,
    StrAssetNameIsNullOrEmpty = 15,

    /// <summary>The request has not ended.</summary>
    Unuse = 16,
}
