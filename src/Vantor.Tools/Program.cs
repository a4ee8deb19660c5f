using System.CommandLine;
using Vantor.Tools;

var tools = new RootCommand("Builds and serves a Vantor game's content.") { PackCommand.Create(), ServeCommand.Create() };
var parsed = tools.Parse(args);
if (args.Length == 0 || parsed.Errors is not [.., var error])
    return parsed.Invoke();

string command = parsed.CommandResult.Command is var chosen && chosen == tools ? "" : $" {chosen.Name}";
Console.Error.WriteLine($"vantor-tools: {error.Message} See 'vantor-tools{command} --help'.");
return 1;
