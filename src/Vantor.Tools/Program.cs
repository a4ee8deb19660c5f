using System.CommandLine;
using Vantor.Tools;

return new RootCommand("Builds and serves a Vantor game's content.") { PackCommand.Create(), ServeCommand.Create() }.Parse(args).Invoke();
