/*
 * Keeps the console's commands and connects them to typed lines. Register fills the table from a
 * type's marked members; Run splits a line, finds the command by its first word and logs any
 * failure instead of throwing it. Suggest reads the same syntax for a line still being typed,
 * offering command names for the first word and the command's completions for later ones.
 */
using System.Reflection;

namespace Vantor.Platforms;

/// <summary>One way to go on with a line.</summary>
/// <param name="Line">The whole line once it is taken.</param>
internal readonly record struct Suggestion(string Line, string Title, string Hint = "");

/// <summary>The registered commands, found by name in any letter case.</summary>
internal sealed class CommandTable
{
    /// <summary>
    /// The comparer also sets the order in which suggestions and the list of known names appear.
    /// </summary>
    private readonly SortedDictionary<string, Command> commands = new(StringComparer.OrdinalIgnoreCase);

    public void Register(Type type)
    {
        foreach (var member in type.GetMembers(Command.Statics))
        {
            // The name is the key, so of overloads, or names that differ only in case, the last
            // one registered stays.
            if (member.GetCustomAttribute<ConsoleCommandAttribute>() is { } marker)
                commands[member.Name] = new Command(member, marker);
        }
    }

    public void Run(string line)
    {
        if (CommandLine.Split(line).Select(word => word.Text).ToArray() is not [var name, .. var arguments])
            return;

        // Logged before the run so that the output follows it. LogView recognises the "> " and
        // gives such lines a colour of their own.
        Log.Info($"> {line.Trim()}");
        try
        {
            (commands.GetValueOrDefault(name) ?? throw Unknown(name)).Run(arguments);
        }
        catch (CommandException mistake)
        {
            Log.Warning(mistake.Message);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    /// <summary>What the last word could become. Where no argument can be offered, the command's usage stands in.</summary>
    public List<Suggestion> Suggest(string line)
    {
        var words = CommandLine.SplitUnfinished(line);
        var (typed, start) = words[^1];
        if (words.Count == 1)
        {
            // The blank after a command with arguments starts the next word, so taking the
            // suggestion leads on to its completions.
            return [.. commands.Values.Where(command => Fits(command.Name)).Select(command =>
                new Suggestion(command.TakesArguments ? $"{command.Name} " : command.Name, command.Usage, command.Description))];
        }

        if (!commands.TryGetValue(words[0].Text, out var named))
            return [];

        // Only the last word is replaced: in the line "Load le" it starts at 5, so the text "level
        // 1" gives Load "level 1", quoted because of its blank.
        return [.. named.Completions.Where(Fits)
            .Select(text => new Suggestion(line[..start] + CommandLine.Quote(text), text))
            .DefaultIfEmpty(new Suggestion(line, named.Usage, named.Description))];

        bool Fits(string text) => text.StartsWith(typed, StringComparison.OrdinalIgnoreCase);
    }

    private CommandException Unknown(string name) =>
        new($"There is no command \"{name}\". "
            + (commands.Count > 0 ? $"Try {string.Join(", ", commands.Keys)}." : "None is registered."));
}
