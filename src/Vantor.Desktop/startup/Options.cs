/*
 * Turns the argument array into a checked record, or into null or a StartupException when there is
 * nothing to run. Parse lets System.CommandLine read the arguments, then rules out errors, help
 * and empty paths in that order before it builds the record. SplitSetting cuts up each --set, and
 * Misuse words every refusal.
 */
using System.CommandLine;

namespace Vantor.Desktop;

/// <summary>What the command line asks for.</summary>
/// <param name="Package">A full path.</param>
internal sealed record Options(
    string Package, string? Data, bool Headless, IReadOnlyList<(string Name, string Value)> Overrides, string? Picture = null)
{
    /// <returns>Null when the arguments only ask for help, which has then been printed.</returns>
    /// <exception cref="StartupException">They make no sense.</exception>
    public static Options? Parse(string[] arguments)
    {
        var package = new Argument<string>("PACKAGE") { Description = "The application package that 'vantor-tools pack' made." };
        var data = PathOption("--data", "DIR", "The folder for all that the game keeps.");
        var headless = new Option<bool>("--headless") { Description = "Draws off screen, without a window." };
        var set = new Option<string[]>("--set") { HelpName = "NAME=VALUE", Description = "Overrides a setting of the package." };
        var picture = PathOption("--picture", "FILE", "Saves the game's first screen as a PNG and quits.");

        var parsed = new RootCommand("Runs a Vantor game.") { package, data, headless, set, picture }.Parse(arguments);
        // Errors come before the action, since a failed parse brings an action of its own that
        // would print them and end in null.
        if (parsed.Errors is [var first, ..])
            throw Misuse(first.Message);
        // The root command is given no action, so one found here belongs to a built-in option such
        // as --help.
        if (parsed.Action is not null)
        {
            parsed.Invoke();
            return null;
        }

        // Path.GetFullPath throws on an empty string. An option left out is null, not "", and
        // passes.
        if (parsed.GetRequiredValue(package) is "" || parsed.GetValue(data) is "" || parsed.GetValue(picture) is "")
            throw Misuse("A path cannot be empty.");
        return new Options(
            Path.GetFullPath(parsed.GetRequiredValue(package)), parsed.GetValue(data), parsed.GetValue(headless),
            [.. (parsed.GetValue(set) ?? []).Select(SplitSetting)], parsed.GetValue(picture));
    }

    /// <summary>The last one counts, so that the user's arguments can follow those of a script.</summary>
    private static Option<string> PathOption(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Arity = ArgumentArity.OneOrMore,
        CustomParser = given => given.Tokens[^1].Value,
    };

    /// <summary>
    /// Cuts at the first '=' only: "title=a=b" gives "title" and "a=b", and "title=" an empty
    /// value, while "=x" and "title" are refused.
    /// </summary>
    private static (string, string) SplitSetting(string text) =>
        text.Split('=', 2) is [{ Length: > 0 } name, var value]
            ? (name, value)
            : throw Misuse($"--set takes NAME=VALUE, not \"{text}\".");

    private static StartupException Misuse(string problem) => new($"{problem} See 'vantor --help'.");
}
