namespace Vantor;

/// <summary>
/// How the files below one folder are divided into bundles. The filters are texts with commas between their items.
/// </summary>
public sealed class AssetPackRule
{
    public const int WholeFolder = 0;
    public const int EachFile = 1;
    public const int EachSubfolder = 2;

    [Stored] public int ruleId;
    [Stored] public string AssetPath = "";

    // What the rule passes over: extensions, file names, folder names.
    [Stored] public string filterSuffix = "";
    [Stored] public string filterFile = "";
    [Stored] public string filterFolder = "";

    // Where given, what it is limited to: texts in the path, extensions.
    [Stored] public string includeKey = "";
    [Stored] public string includeSuffix = "";

    /// <summary>Each is a list of file names without extensions that share a bundle, named after the first.</summary>
    [Stored] public string[][] groups = [];

    private string[]? suffixFilters, fileFilters, fileFolders, includeKeys, includeSuffixes;

    public string[] getSuffixFilters() => suffixFilters ??= ["meta", "dll", .. filterSuffix.Split(',')];

    public string[]? getFileFilters() => fileFilters ??= Split(filterFile);

    public string[]? getFileFolders() => fileFolders ??= Split(filterFolder);

    public string[]? getIncludeKeys() => includeKeys ??= Split(includeKey);

    public string[]? getIncludeSuffix() => includeSuffixes ??= Split(includeSuffix);

    private static string[]? Split(string text) => text.Length == 0 ? null : text.Split(',');
}
