/*
 * Reads the sample's key list and its language packs as plain lines and compares them position by
 * position. It also scans the sample's templates, Lua scripts and SQL for key names and checks
 * that the list contains them.
 */
using System.Text.RegularExpressions;

namespace Vantor.Tests;

/// <summary>A pack is matched to its keys by line number alone, so one stray line would shift every text after it.</summary>
public sealed partial class SampleTextTests
{
    private static readonly string Assets = Path.Combine(Repository.Sample, "Assets");

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder { get; }

    /// <summary>
    /// Group 1 takes double-quoted keys, group 2 single-quoted RELIC_ and SHOP_ names. A group 1
    /// key must end in a letter, so a prefix such as "ITEM_" that a script completes later is not
    /// taken for a key.
    /// </summary>
    [GeneratedRegex("""(?:"StringKey": |Lang\.\w+\((?:[\w.]+, )?|toast\(|say\()"([A-Z_]*[A-Z])"|'(RELIC_\w+|SHOP_\w+)'""")]
    private static partial Regex KeyInUse { get; }

    [Fact]
    public void ThePacksHaveTheSameLinesAndPlaceholders()
    {
        string[] keys = Lines("StringEnums");
        Assert.Distinct(keys.Where(key => key is not ""));
        // Comparing the blank positions as sequences also compares the line counts.
        foreach (string pack in (string[])["en", "zh"])
            Assert.Equal(keys.Select(key => key is ""), Lines(pack).Select(text => text is ""));

        Assert.Equal(Lines("en").Select(PlaceholdersOf), Lines("zh").Select(PlaceholdersOf));
    }

    [Fact]
    public void TheKeysThatContentAndScriptsNameExist()
    {
        var named = Directory.EnumerateFiles(Assets, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetExtension(file) is ".template" or ".lua" or ".sql")
            .SelectMany(file => KeyInUse.Matches(File.ReadAllText(file)))
            .Select(match => match.Groups[1].Value + match.Groups[2].Value)
            .ToList();

        // Without this check, a pattern that matched nothing would let the next assertion pass.
        Assert.NotEmpty(named);
        Assert.Empty(named.Except(Lines("StringEnums")));
    }

    private static string[] Lines(string name) => File.ReadAllLines(Path.Combine(Assets, "lang", name + ".txt"));

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0}: {1}" both give
    /// "{0}{1}".
    /// </summary>
    private static string PlaceholdersOf(string text) =>
        string.Concat(Placeholder.Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal));
}
