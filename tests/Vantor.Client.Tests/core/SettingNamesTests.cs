/*
 * Searches the source text for the names of settings and compares them with the list in
 * SettingNames.Framework.
 */
using System.Text.RegularExpressions;

namespace Vantor.Tests;

public sealed partial class SettingNamesTests
{
    /// <summary>A name missing from the list would be refused on the command line, though the code reads it.</summary>
    [Fact]
    public void Every_setting_that_the_code_reads_is_known()
    {
        var read = Directory.GetFiles(Path.Join(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => SettingRead().Matches(File.ReadAllText(file)))
            .Select(found => found.Groups["name"].Value)
            .ToHashSet();

        // Guards the pattern itself: if it stopped matching, the set would be empty and the next
        // check would pass without testing anything.
        Assert.Superset(new HashSet<string> { "entryRoot", "AESKey", "platform", "storePurchaseOutcome", "manifest", "sdkSessionKey" }, read);
        Assert.Empty(read.Except(SettingNames.Framework));
    }

    /// <summary>
    /// Names are quoted in each form except KeyOr, where the identifier itself is taken.
    /// </summary>
    [GeneratedRegex("""(Settings\.Get(Bool|Int|Enum)?(<\w+>)?|OutcomeOf|Setting<[^(]+>)\(\s*"(?<name>\w+)"|KeySetting = "(?<name>\w+)"|KeyOr\(\w+, (?<name>\w+)\)""")]
    private static partial Regex SettingRead();
}
