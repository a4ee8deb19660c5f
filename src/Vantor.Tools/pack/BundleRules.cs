namespace Vantor.Tools;

/// <summary>Applies the configuration's rules and groups: which bundle a file goes into.</summary>
internal static class BundleRules
{
    private static readonly StringComparer AnyCase = StringComparer.OrdinalIgnoreCase;

    /// <summary>The first rule that takes the file decides; null when none does.</summary>
    public static string? BundleOf(string path, AssetPackSetting config)
    {
        foreach (var (index, rule) in config.rules.Index())
        {
            if (Project.Below(rule.AssetPath, path) is not { } name || !Takes(rule, name))
                continue;

            string bundle = Array.Find(config.groups, group => group.isGroup(path))?.abname
                ?? NameBundle(rule, name)
                ?? throw new ContentException(AssetPackSetting.ConfigFile, $"rules[{index}].ruleId", "must be 0, 1 or 2");
            return $"{bundle.ToLowerInvariant()}.{ResUtils.File_AB_Suffix}";
        }

        return null;
    }

    private static bool Takes(AssetPackRule rule, string name)
    {
        string suffix = Path.GetExtension(name).TrimStart('.');
        string[] segments = name.Split('/');
        return !rule.getSuffixFilters().Contains(suffix, AnyCase)
            && rule.getFileFilters()?.Contains(segments[^1], AnyCase) != true
            && rule.getFileFolders()?.Intersect(segments[..^1], AnyCase).Any() != true
            && rule.getIncludeSuffix()?.Contains(suffix, AnyCase) != false
            && rule.getIncludeKeys()?.Any(key => name.Contains(key, StringComparison.OrdinalIgnoreCase)) != false;
    }

    private static string? NameBundle(AssetPackRule rule, string name)
    {
        string folder = rule.AssetPath.TrimEnd('/');
        if (Array.Find(rule.groups, group => group.Contains(Path.GetFileNameWithoutExtension(name), AnyCase)) is [var first, ..])
            return $"{folder}/{first}";

        return rule.ruleId switch
        {
            AssetPackRule.WholeFolder => folder,
            AssetPackRule.EachFile => $"{folder}/{Path.ChangeExtension(name, null)}",
            AssetPackRule.EachSubfolder => name.Split('/') is [var subfolder, _, ..] ? $"{folder}/{subfolder}" : folder,
            _ => null,
        };
    }
}
