/*
 * Answers path questions through ResUtils, indexes the bundle list by file name, and keeps the
 * package status in a small JSON file. InitAssetDataInfo must run before GetAssetInfo, which on an
 * empty index logs an error and returns null. Initialize takes the status from ReadAssetStatus,
 * and SetAssetStatus replaces it.
 */
using System.Collections;
using System.Globalization;
using Kes3;

namespace Vantor;

public sealed partial class ResManager
{
    private const string StatusFile = "assetcfg.json";
    private const string StatusKey = "AssetStatu";
    private const int DefaultStatus = 1;

    /// <summary>
    /// Lookups are case-sensitive and need the name just as the list spells it.
    /// </summary>
    private readonly Dictionary<string, AssetInfoData> d_AssetInfos = [];

    public string GetDataPath() => ResUtils.GetDataPath();

    public string? GetStreamingPath() => ResUtils.GetStreamingPath();

    public string GetDataFilePath(string file) => ResUtils.GetDataFilePath(file);

    public string? GetStreamingFilePath(string file) => ResUtils.GetStreamingFilePath(file);

    public string? GetRealPath(string file) => ResUtils.GetRealPath(file);

    public bool IsFileExistInPersistentPath(string file) => ResUtils.IsFileExistInPersistentPath(file);

    // Scripts still call these three, and expect false.
    public bool CheckSumAll() => false;

    public bool IsFileExistInStreamingAssets(string file) => false;

    public bool FileExist(string file) => false;

    /// <summary>Indexes the bundle list, once. Of a damaged list, the records before the damage count.</summary>
    public void InitAssetDataInfo()
    {
        try
        {
            // A filled index turns later calls into no-ops; if no list could be read, the next
            // call tries again.
            if (d_AssetInfos.Count == 0 && PatcherUtils.ReadAllBytesAssets(PatcherConst.BUNDLELIST) is { } file)
                Index(BundleList.Inflate(file) ?? throw new InvalidDataException("The bundle list cannot be inflated."));
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            EngineLog.Exception("Loader", error);
        }
    }

    public AssetInfoData? GetAssetInfo(string name)
    {
        if (d_AssetInfos.Count == 0)
            Log.Error("AssetInfo not initilize!");
        return d_AssetInfos.GetValueOrDefault(name);
    }

    /// <summary>Sets the package status, for this run and the next ones.</summary>
    public void SetAssetStatus(int status)
    {
        AppConst.PackageStatu = status;
        // A status of 2 is written as {"AssetStatu":2}.
        AtomicFile.WriteText(GetDataFilePath(StatusFile), string.Create(CultureInfo.InvariantCulture, $$"""{"{{StatusKey}}":{{status}}}"""));
    }

    public void DeleteExtendDirectory() => DeleteDirectory(GetDataFilePath("extends"));

    /// <summary>Deletes a folder and its content. A link is removed, never followed.</summary>
    public void DeleteDirectory(string? dir)
    {
        if (dir is not null)
            FileUtils.DeleteFolder(dir);
    }

    /// <summary>A file that makes no sense must not keep the game from starting.</summary>
    private static int ReadAssetStatus()
    {
        if (PatcherUtils.ReadAllBytesAssets(StatusFile) is not { } file)
            return DefaultStatus;

        try
        {
            var table = KesHashTabelJson.JsonDecode(PatcherUtils.AsText(file)!.TrimStart('\uFEFF')) as IDictionary;
            // A missing table or key becomes an empty string, which int.Parse rejects with a
            // FormatException, so it ends in the default just as 1.5 does; 3000000000 gets there
            // by overflow.
            return int.Parse(Convert.ToString(table?[StatusKey], CultureInfo.InvariantCulture) ?? "", CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.Warning($"{StatusFile} has no whole number under \"{StatusKey}\".");
            return DefaultStatus;
        }
    }

    private void Index(KesByteArray list)
    {
        // The list starts with its record count. The loop also stops when the bytes run out, so a
        // count of 5 followed by three whole records indexes three without an error.
        for (int left = list.ReadInt(); left > 0 && list.BytesAvailable > 0; left--)
        {
            // The initializers read in the order written, which must stay name, length, hash, as
            // BundleListRecord.ToBytes writes them.
            var record = new AssetInfoData { name = list.ReadUTFString(), len = list.ReadInt(), hash = list.ReadUTFString() };
            // Add throws on a name that is already indexed, which ends the indexing there.
            d_AssetInfos.Add(record.name, record);
        }
    }
}
