using System.CommandLine;
using Vantor.Tools;

return new RootCommand("Builds and serves a Vantor game's content.") { ServeCommand.Create() }.Parse(args).Invoke();
